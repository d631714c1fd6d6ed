using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Hosting;

// The warehouse and the park: views to look at the places, and each place's part of the way to the win,
// played with the move and look axes and the action keys only. The scripts read where things are (as a
// player sees them) and never move or change anything themselves.
public sealed partial class Autoplay
{
    [AutoplayScript("warehouse-yard")] private IEnumerator WarehouseYard() => View(new Vector3(-3f, 0, -20.5f), new Vector3(5f, 2.5f, -12f));
    [AutoplayScript("warehouse-hall")] private IEnumerator WarehouseHall() => View(new Vector3(0.5f, 0, -9.5f), new Vector3(-0.5f, 2f, 20f));
    [AutoplayScript("warehouse-lane")] private IEnumerator WarehouseLane() => View(new Vector3(-15.2f, 0, -11f), new Vector3(-16.7f, 1.6f, 18f));
    [AutoplayScript("warehouse-office")] private IEnumerator WarehouseOffice() => View(new Vector3(7f, 0, 13f), new Vector3(16f, 1.2f, 16f));
    [AutoplayScript("warehouse-guardroom")] private IEnumerator WarehouseGuardRoom() => View(new Vector3(12.8f, 0, 10.8f), new Vector3(17f, 0.8f, 17f));
    [AutoplayScript("warehouse-store")] private IEnumerator WarehouseStore() => View(new Vector3(-16.7f, 0, 14f), new Vector3(-14f, 1.2f, 25.5f));
    [AutoplayScript("warehouse-catwalk")] private IEnumerator WarehouseCatwalk() => View(new Vector3(18.8f, WarehouseScene.CatwalkTop, 8f), new Vector3(15.5f, 3.2f, 15f));
    [AutoplayScript("park-gate")] private IEnumerator ParkGate() => View(new Vector3(-6f, 0, -24f), new Vector3(0f, 1.5f, -10f));
    [AutoplayScript("park-playground")] private IEnumerator ParkPlayground() => View(new Vector3(-2f, 0, -13f), new Vector3(-13f, 1f, -8f));
    [AutoplayScript("park-pond")] private IEnumerator ParkPond() => View(new Vector3(4f, 0, -16f), new Vector3(16f, 0.5f, -5f));
    [AutoplayScript("park-woods")] private IEnumerator ParkWoods() => View(new Vector3(8f, 0, 4f), new Vector3(16f, 1.5f, 20f));
    [AutoplayScript("park-hut")] private IEnumerator ParkHut() => View(new Vector3(-9f, 0, 8f), new Vector3(-16f, 1.5f, 19f));

    /// <summary>A view of a place: where the child stands, where he looks, how long he looks.</summary>
    private IEnumerator View(Vector3 feet, Vector3 lookAt, float seconds = 2f)
    {
        Place(feet, 0f);
        yield return new WaitForSeconds(0.4f);
        yield return LookAt(lookAt, seconds);
    }

    // What the child's view rests on, for a failure's message.
    private string Seen() => PlayerInteraction.instance is { } t
        ? $"the view hit {t.lastHitPosition}, offered {(t.hasInteraction ? t.currentInteractionItem?.name : "nothing")}, from {Player?.feetPosition?.position}"
        : "no view";

    // A mark in the log with the frame, to take a screenshot of that moment (--frames N --screenshot).
    private void Mark(string what) => Log.Info($"Autoplay '{script}': {what} at frame {Time.frameCount}");

    private IEnumerator Route(float secondsEach, params Vector3[] points)
    {
        foreach (var p in points)
        {
            yield return WalkTo(p, secondsEach);
            if (failed) yield break;
        }
    }

    /// <summary>
    /// Looks at a thing and presses the action key, as one does to use it. With <paramref name="thing"/> given,
    /// the view searches round the point (a small spiral) until the HUD offers that thing, as a person's eye
    /// finds a small object.
    /// </summary>
    private IEnumerator Use(Vector3 at, InteractableItem? thing = null, float settle = 0.4f)
    {
        if (thing is World.PuzleItemBehaviour) yield return CrouchToReach(thing);
        yield return LookAt(at, settle);
        var targeting = PlayerInteraction.instance;
        bool Offered() => targeting is { hasInteraction: true } && targeting.currentInteractionItem == thing;
        if (thing != null && targeting != null)
        {
            // Out of reach: a few slow steps toward it, still looking at it.
            float until = Time.time + 1.5f;
            while (!Offered() && Time.time < until)
            {
                LookToward(at);
                Input.SetAxis(InputNames.Vertical, 0.3f);
                yield return null;
            }
            Input.SetAxis(InputNames.Vertical, 0f);
            for (int i = 0; i < 24 && !Offered(); i++)
            {
                float a = i * 0.9f, r = 0.02f + i * 0.006f;
                yield return LookAt(at + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0), 0.05f);
            }
        }
        yield return PressFor(InputNames.Interact);
        yield return StandUpAfterReach();
    }

    // ---------------- the park ----------------

    // Ways from the gate to the three places the jacket may be; each ends in front of it.
    private static readonly Vector3[][] JacketRoutes =
    {
        new[] { new Vector3(-0.7f, 0, -1f), new Vector3(-16.5f, 0, -1f), new Vector3(-16.5f, 0, 15f), new Vector3(-17.25f, 0, 17.5f) },
        new[] { new Vector3(-0.7f, 0, -1f), new Vector3(-10.5f, 0, -1.2f), new Vector3(-10.5f, 0, -4.4f), new Vector3(-8.35f, 0, -4.4f) },
        new[] { new Vector3(-0.7f, 0, -1f), new Vector3(7.5f, 0, -1f), new Vector3(7.5f, 0, 12f), new Vector3(14f, 0, 12f), new Vector3(16.05f, 0, 18.4f) },
    };

    /// <summary>
    /// From the van through the gate to the jacket shown this game, search it, take the guard's key from its
    /// pocket and bring it back to the van.
    /// </summary>
    [AutoplayScript("park-jacket")]
    private IEnumerator ParkJacket()
    {
        var park = GameplayControllerParque.instance;
        var jacket = park?.usingChaqueta;
        if (park == null || jacket == null) { Fail("the park is not loaded (use --scene PARQUE)"); yield break; }
        int which = park.chaquetas.IndexOf(jacket);
        var arrival = Player!.feetPosition!.position;

        // The gate: walk up to its leaf and push it open.
        yield return Route(12f, new Vector3(2.5f, 0, -24.5f), new Vector3(-0.75f, 0, -22.75f));
        if (failed) yield break;
        var gate = engine.Objects.FindObjectsOfType<Door>().FirstOrDefault(d => d.interactableItemName == InteractableItemName.VALLA);
        // Left open on an earlier trip, it is walked through: a use would shut it.
        if (gate is not { state: ContainerBehaviour.ContainerState.OPENED })
        {
            yield return Use(ParkScene.GateCentre + new Vector3(-0.75f, 1.1f, 0), gate);
            yield return new WaitForSeconds(1.2f);
        }
        if (gate is not { state: ContainerBehaviour.ContainerState.OPENED }) { Fail($"the gate did not open ({gate?.state}; the view hit {PlayerInteraction.instance?.lastHitPosition})"); yield break; }
        yield return Route(8f, new Vector3(-0.75f, 0, -20.5f));
        if (failed) yield break;
        Mark("through the gate");

        yield return Route(25f, JacketRoutes[which]);
        if (failed) yield break;
        var closed = jacket.transform.GetChild(1);
        yield return Use(closed.position + new Vector3(0, 0.1f, 0), closed.gameObject.GetComponent<UsePuzleAction>());
        yield return new WaitForSeconds(0.8f);
        if (PuzlesManager.instance?.GetPuzleData(PuzleName.OPEN_CHAQUETA) is not { completed: true }) { Fail($"could not search the jacket at {jacket.name}"); yield break; }
        Mark("jacket searched");

        var key = InteractableItemsManager.instance?.GetPuzleItem(PuzleItemName.LLAVE_GUARDA);
        if (key == null || !key.gameObject.activeInHierarchy) { Fail("no key in the jacket's pocket"); yield break; }
        yield return Use(key.transform.position, key);
        yield return new WaitForSeconds(0.8f);
        if (Player is not { carryingItem: true } || Player.currentItem != key) { Fail($"could not take the key from {jacket.name} at {key.transform.position} (the view hit {PlayerInteraction.instance?.lastHitPosition})"); yield break; }
        Mark("key in hand");

        var back = JacketRoutes[which].Reverse().Skip(1).Concat(new[] { new Vector3(-0.75f, 0, -20.5f), new Vector3(-0.75f, 0, -22.9f), new Vector3(arrival.X, 0, arrival.Z) }).ToArray();
        yield return Route(25f, back);
        if (failed) yield break;
        Mark("back at the van with the key");
    }

    // ---------------- the warehouse ----------------

    /// <summary>
    /// The warehouse's part of the way out, from the van with the guard's key in hand and the can in the
    /// cargo: unlock and open the office, bring the can to the pump and fill it, fuel the kart, drive it down
    /// the lane through the scaffolding, take the spare keys in the storeroom and carry them to the van.
    /// </summary>
    [AutoplayScript("warehouse-chain")]
    private IEnumerator WarehouseChain()
    {
        var wh = GameplayControllerAlmacen.instance;
        var items = InteractableItemsManager.instance;
        var kart = KartController.instance;
        if (wh == null || items == null || kart == null || wh.office_door == null) { Fail("the warehouse is not loaded (use --scene ALMACEN)"); yield break; }
        var can = items.GetPuzleItem(PuzleItemName.BIDON_GASOLINA) as CombustibleBehaviour;
        if (Player is not { carryingItem: true, currentItem.itemName: PuzleItemName.LLAVE_GUARDA } || can == null) { Fail($"this part starts with the guard's key in hand and the can in the van (in hand: {Player?.currentItem?.itemName.ToString() ?? "nothing"}, can {(can == null ? "missing" : "here")})"); yield break; }
        var arrival = Player!.feetPosition!.position;
        var door = WarehouseScene.OfficeDoor + new Vector3(0, 1.2f, 0);
        var toOffice = new[] { new Vector3(5f, 0, -10.5f), new Vector3(7f, 0, -5f), new Vector3(7f, 0, 13f), new Vector3(11.3f, 0, 13f) };

        // The shutter, then across the hall to the guard's office.
        yield return Route(8f, new Vector3(5f, 0, -12.75f));
        if (failed) yield break;
        yield return Use(WarehouseScene.ShutterCentre + new Vector3(0, 1.2f, 0), engine.Objects.FindObjectOfType<VerticalDoor>());
        yield return new WaitForSeconds(2.2f);
        var shutter = engine.Objects.FindObjectsOfType<VerticalDoor>().FirstOrDefault();
        if (shutter is not { state: ContainerBehaviour.ContainerState.OPENED }) { Fail($"the shutter did not open ({shutter?.state}; the view hit {PlayerInteraction.instance?.lastHitPosition})"); yield break; }
        yield return Route(20f, toOffice);
        if (failed) yield break;
        yield return Use(door, wh.office_door);
        yield return new WaitForSeconds(0.6f);
        if (PuzlesManager.instance?.GetPuzleData(PuzleName.GUARD_ROOM_OPEN) is not { completed: true }) { Fail("the key did not open the office"); yield break; }
        yield return Use(door, wh.office_door);
        yield return new WaitForSeconds(1.2f);
        Mark("office open");

        // Back to the van for the can.
        yield return Route(25f, toOffice.Reverse().Skip(1).Concat(new[] { new Vector3(arrival.X, 0, arrival.Z) }).ToArray());
        if (failed) yield break;
        // Up to the bumper: a can that slid to the cargo net is in reach only from there.
        yield return StepUpTo(can.transform.position, 0.8f);
        yield return Use(can.transform.position, can);
        yield return new WaitForSeconds(0.8f);
        if (Player is not { carryingItem: true } || Player.currentItem != can) { Fail($"could not take the can from the van at {can.transform.position} (the view hit {PlayerInteraction.instance?.lastHitPosition})"); yield break; }
        Mark("can in hand");

        // The pump: hold the action on it until the can is full.
        yield return Route(25f, toOffice.Concat(new[] { new Vector3(13.2f, 0, 13f), new Vector3(18.2f, 0, 12.2f) }).ToArray());
        if (failed) yield break;
        yield return Hold(WarehouseScene.PumpSpot + new Vector3(0, 1.1f, 0), engine.Objects.FindObjectOfType<GasolineMachineBehaviour>());
        if (!can.lleno) { Fail("the can did not fill at the pump"); yield break; }
        Mark("can full");

        // The kart: the same hold fuels it.
        yield return Route(30f, new Vector3(13.2f, 0, 13f), new Vector3(11.3f, 0, 13f), new Vector3(7f, 0, 5.25f), new Vector3(-12f, 0, 4.25f),
            new Vector3(-14.3f, 0, 4.25f), new Vector3(-14.3f, 0, -9.6f), KartSide(kart));
        if (failed) yield break;
        yield return Hold(KartTop(kart), kart.gameObject.GetComponent<KartInteractionBehaviour>());
        if (!kart.hasGasoline) { Fail($"the kart did not take the fuel ({Seen()}; can full {can.lleno}, kart at {kart.transform.position})"); yield break; }
        Mark("kart fuelled");

        // Get in and drive at the scaffolding closing the storeroom.
        yield return Use(KartTop(kart), kart.gameObject.GetComponent<KartInteractionBehaviour>());
        yield return new WaitForSeconds(0.5f);
        if (Player is not { onCar: true }) { Fail("could not get into the kart"); yield break; }
        Mark("driving");
        yield return Drive(kart, WarehouseScene.Scaffold1.X, 12f);
        if (failed) yield break;
        if (PuzlesManager.instance?.GetPuzleData(PuzleName.BREAK_STRUCTURE1) is not { completed: true }) { Fail($"the kart did not break the scaffolding (top speed {_topSpeed:0.0} km/h)"); yield break; }
        Mark($"scaffolding broken at {_topSpeed:0.0} km/h");
        yield return PressFor(InputNames.LeaveKart);
        yield return new WaitForSeconds(0.5f);
        if (Player is not { onCar: false }) { Fail("could not get out of the kart"); yield break; }

        // The spare keys, wherever they were put this game.
        var keys = items.GetPuzleItem(PuzleItemName.LLAVES_REPUESTO);
        if (keys == null) { Fail("no spare keys in this game"); yield break; }
        var k = keys.transform.position;
        // Both places (the hook board, the crate) are reached from the south.
        var inStore = new[] { new Vector3(-14.8f, 0, 20.5f), new Vector3(k.X, 0, k.Z - 0.8f) };
        yield return Route(15f, inStore);
        if (failed) yield break;
        yield return Use(k, keys);
        yield return new WaitForSeconds(0.8f);
        if (Player is not { carryingItem: true } || Player.currentItem != keys) { Fail("could not take the spare keys"); yield break; }
        Mark("spare keys in hand");

        // Out through the broken scaffolding and down the lane to the van.
        // Beside the lane's line, where the kart is not.
        yield return Route(40f, new Vector3(-14.8f, 0, k.Z - 0.8f), new Vector3(-14.8f, 0, 16.5f), new Vector3(-13.6f, 0, 16f), new Vector3(-13.6f, 0, 4.25f), new Vector3(0f, 0, 5.25f),
            new Vector3(7f, 0, 5.25f), new Vector3(7f, 0, -5f), new Vector3(5f, 0, -10.5f), new Vector3(arrival.X, 0, arrival.Z));
        if (failed) yield break;
        Mark("back at the van with the spare keys");
    }

    /// <summary>
    /// The other way into the guard's office, from the van with the pliers in hand: open the shutter, push the
    /// rolling ladder to the catwalk, climb it, cut the wire over the office, drop onto the office roof and
    /// through the hole the lamp made, go to the pump, climb the office ladder back out onto the roof, jump
    /// down into the hall and walk back to the van.
    /// </summary>
    [AutoplayScript("warehouse-wire")]
    private IEnumerator WarehouseWire()
    {
        var wh = GameplayControllerAlmacen.instance;
        var stairs = engine.Objects.FindObjectOfType<MoveStairsAction>();
        var cut = wh?.cable?.GetComponent<UsePuzleItemAction>();
        if (wh == null || stairs == null || cut == null) { Fail("the warehouse is not loaded (use --scene ALMACEN)"); yield break; }
        if (Player is not { carryingItem: true, currentItem.itemName: PuzleItemName.ALICATES }) { Fail($"this way starts with the pliers in hand (in hand: {Player?.currentItem?.itemName.ToString() ?? "nothing"})"); yield break; }
        var arrival = Player!.feetPosition!.position;

        yield return Route(8f, new Vector3(5f, 0, -12.75f));
        if (failed) yield break;
        var shutter = engine.Objects.FindObjectOfType<VerticalDoor>();
        yield return Use(WarehouseScene.ShutterCentre + new Vector3(0, 1.2f, 0), shutter);
        yield return new WaitForSeconds(2.2f);
        if (shutter is not { state: ContainerBehaviour.ContainerState.OPENED }) { Fail($"the shutter did not open ({Seen()})"); yield break; }

        // The ladder: from beside it, pushed along to the catwalk's end.
        var frame = stairs.transform.TransformPoint(new Vector3(-0.2f, 1.2f, 0));
        yield return Route(20f, new Vector3(5f, 0, -10.5f), new Vector3(12f, 0, -10.5f), new Vector3(frame.X - 1.1f, 0, frame.Z));
        if (failed) yield break;
        yield return Use(frame, stairs);
        if (stairs.interactionAvailable) { Fail($"the ladder was not pushed ({Seen()})"); yield break; }
        yield return new WaitForSeconds(MoveStairsAction.SlideSeconds + 0.3f);
        var foot = stairs.transform.position;
        Mark("ladder at the catwalk");
        // Square to its foot along its axis, so that the climb starts straight at the rungs.
        yield return Route(15f, new Vector3(foot.X - 1.8f, 0, foot.Z), new Vector3(foot.X - 0.9f, 0, foot.Z));
        if (failed) yield break;
        yield return ClimbLadder(90f, WarehouseScene.CatwalkTop, 12f);
        if (failed) yield break;
        Mark("on the catwalk");

        // Along the deck to the wire over the office roof.
        yield return Route(15f, new Vector3(18.8f, 0, 4f), new Vector3(18.8f, 0, 14.8f), new Vector3(18.0f, 0, 15f));
        if (failed) yield break;
        var wire = wh.cable!.GetComponent<Platform.Physics.BoxCollider>()!;
        yield return Use(new Vector3(wire.bounds.max.X - 0.15f, wire.bounds.center.Y, wire.bounds.center.Z), cut);
        yield return new WaitForSeconds(3f);
        if (PuzlesManager.instance?.GetPuzleData(PuzleName.CUT_WIRE) is not { completed: true }) { Fail($"the wire was not cut ({Seen()})"); yield break; }
        Mark("wire cut, the roof broken");

        // Off the catwalk through the gap in its rail, across the roof and down through the hole's north half
        // (its south half is the office ladder's, which holds whoever steps into it).
        var hole = WarehouseScene.RoofHole;
        yield return Route(10f, new Vector3(18.4f, 0, 12.9f), new Vector3(17.1f, 0, 12.9f), new Vector3(17.1f, 0, hole.Z + 0.3f), new Vector3(hole.X, 0, hole.Z + 0.3f));
        if (failed) yield break;
        yield return new WaitForSeconds(1f);
        if (Player!.feetPosition!.position.Y > 0.6f) { Fail($"the child did not drop into the office (at {Player.feetPosition.position})"); yield break; }
        yield return Route(10f, new Vector3(18.2f, 0, 12.4f));
        if (failed) yield break;
        Mark("in the office, at the pump");

        // Up the office ladder, out onto the roof, and down into the hall over the roof's edge.
        yield return Route(10f, new Vector3(17.2f, 0, 16.8f), new Vector3(WarehouseScene.RoofHole.X, 0, 16.6f), new Vector3(WarehouseScene.RoofHole.X, 0, 15.6f));
        if (failed) yield break;
        yield return ClimbLadder(180f, WarehouseScene.OfficeRoofTop, 12f);
        if (failed) yield break;
        Mark("out on the office roof");
        yield return Route(10f, new Vector3(13f, 0, 13.6f), new Vector3(10.8f, 0, 13.6f));
        if (failed) yield break;
        yield return new WaitForSeconds(0.8f);
        if (Player!.feetPosition!.position.Y > 0.3f) { Fail($"the child is not down in the hall (at {Player.feetPosition.position})"); yield break; }
        yield return Route(40f, new Vector3(7f, 0, 13f), new Vector3(7f, 0, -5f), new Vector3(5f, 0, -10.5f), new Vector3(arrival.X, 0, arrival.Z));
        if (failed) yield break;
        Mark("back at the van");
    }

    /// <summary>
    /// Up a ladder the child stands at, facing <paramref name="yaw"/>: looking up while pushing forward, then,
    /// once his feet are over <paramref name="floor"/>, looking ahead and stepping off onto it.
    /// </summary>
    private IEnumerator ClimbLadder(float yaw, float floor, float seconds)
    {
        float until = Time.time + seconds;
        bool up = false;
        while (true)
        {
            var p = Player!;
            var feet = p.feetPosition!.position;
            if (Time.time > until) { Fail($"stuck on the ladder at {feet}"); break; }
            if (!up && feet.Y > floor + 0.1f) { up = true; until = Math.Min(until, Time.time + 3f); }
            if (up && !p.onLadder && feet.Y > floor - 0.1f) break;
            SteerMouse(MathUtil.WrapSigned(yaw - (Look?.desiredX ?? 0)), (up ? 0f : -60f) - (Look?.desiredY ?? 0));
            Input.SetAxis(InputNames.Vertical, 1f);
            yield return null;
        }
        // A step further, clear of the ladder's top.
        float step = Time.time + 0.4f;
        while (!failed && Time.time < step) { SteerMouse(0, -(Look?.desiredY ?? 0)); yield return null; }
        Input.SetAxis(InputNames.Vertical, 0);
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
    }

    /// <summary>Keeps the view on a thing after pressing the action, for the six seconds a fill takes.</summary>
    private IEnumerator Hold(Vector3 at, InteractableItem? thing)
    {
        yield return Use(at, thing);
        Log.Info($"Autoplay hold on {thing?.name}: loading {UI.GameUIManager.instance?.loadingInteraction}, {Seen()}");
        float until = Time.time + 6.8f;
        while (Time.time < until && UI.GameUIManager.instance is { loadingInteraction: true })
        {
            LookToward(at);
            yield return null;
        }
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
        yield return new WaitForSeconds(0.3f);
    }

    private float _topSpeed;

    /// <summary>
    /// Full throttle north along the lane, steering to keep on the line x = <paramref name="laneX"/>, until the
    /// kart has stopped against something or <paramref name="seconds"/> ran out; then the brake.
    /// </summary>
    private IEnumerator Drive(KartController kart, float laneX, float seconds)
    {
        _topSpeed = 0;
        float until = Time.time + seconds, start = Time.time;
        while (Time.time < until)
        {
            var t = kart.transform;
            float speed = kart.vehicle?.CurrentSpeed ?? 0f;
            _topSpeed = MathF.Max(_topSpeed, speed);
            // Aim at a point a few metres ahead on the line.
            float yawTo = MathF.Atan2(laneX - t.position.X, 6f) * MathUtil.Rad2Deg;
            float dYaw = MathUtil.WrapSigned(yawTo - t.eulerAngles.Y);
            Input.SetAxis(InputNames.Horizontal, Math.Clamp(dYaw / 20f, -1f, 1f));
            Input.SetAxis(InputNames.Vertical, 1f);
            if (PuzlesManager.instance?.GetPuzleData(PuzleName.BREAK_STRUCTURE1) is { completed: true } && Time.time > start + 1f)
            {
                Mark($"through the scaffolding at {speed:0.0} km/h");
                break;
            }
            if (Time.time > start + 2f && speed < 0.5f) break;
            yield return null;
        }
        Input.SetAxis(InputNames.Horizontal, 0);
        Input.SetAxis(InputNames.Vertical, -1f);
        float stop = Time.time + 3f;
        while (Time.time < stop && (kart.vehicle?.CurrentSpeed ?? 0f) > 0.5f) yield return null;
        Input.SetAxis(InputNames.Vertical, 0);
    }
}
