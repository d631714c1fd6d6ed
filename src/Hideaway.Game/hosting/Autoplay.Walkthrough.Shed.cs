using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hosting;

// The shed after a catch: the way out of the room at its stage, from whatever is done already.
public sealed partial class Autoplay
{

    private IEnumerator ShedPart(GameplayControllerCaseta shed)
    {
        // Out of the room already (an escape Vosk interrupted) the child goes on to the van.
        // Where Vosk catches (not the ghost mode) the shed's way out waits for him to walk off before the child leaves the room.
        if (InShedRoom() && (_tries[GameScene.CASETA]++ > 0 || VoskBehaviour.instance is { ghost: false })) yield return ShedByPlan(shed);
        else if (InShedRoom())
        {
            switch (shed.stage)
            {
                case 1:
                    yield return ShedStageOne();
                    if (failed) yield break;
                    yield return WalkRoute(ShedScene.DoorToVan, 25f);
                    break;
                case 2: yield return ShedStageTwo(); break;
                case 3: yield return ShedStageThree(); break;
            }
        }
        if (failed) yield break;
        yield return BackToVan();
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }

    /// <summary>The shed's way out at its stage, from whatever is done already, walking by the floor plan.</summary>
    private IEnumerator ShedByPlan(GameplayControllerCaseta shed)
    {
        IEnumerator Take(PuzleItemName name)
        {
            if (Holding(name)) yield break;
            var it = ItemOf(name);
            if (it == null || !it.gameObject.activeInHierarchy) { Fail($"no {name} to take here"); yield break; }
            if (it.GetComponentInParent<Drawer>() is { state: ContainerBehaviour.ContainerState.CLOSED } drawer)
            {
                yield return GoAndUse(drawer, "the drawer", FrontOf(drawer, 0.75f));
                if (failed) yield break;
                yield return new WaitForSeconds(0.7f);
            }
            yield return WalkNav(it.transform.position, 20f, within: 0.8f);
            if (failed) yield break;
            yield return TakeItem(name);
        }
        switch (shed.stage)
        {
            case 1:
                if (!Solved(PuzleName.JOIN_CABLES))
                {
                    yield return Take(PuzleItemName.CINTA_AISLANTE);
                    if (failed) yield break;
                    // The mended cables open the door: only once he is away on his rounds.
                    yield return WhileVoskNear(14f, 120f);
                    yield return GoAndUse(shed.joinCablesAction!.GetComponent<UsePuzleItemAction>()!, "the cut cables");
                    if (failed) yield break;
                }
                yield return WaitFor(() => shed.puerta_caseta is { state: ContainerBehaviour.ContainerState.OPENED }, 3f, "the door to open");
                if (failed) yield break;
                yield return WhileVoskNear(12f, 60f);
                break;
            case 2:
                if (!Solved(PuzleName.BREAK_CASETA_WINDOW))
                {
                    yield return Take(PuzleItemName.TIRACHINAS);
                    if (failed) yield break;
                    // A missed shot leaves its stone on the floor, to be taken up again; each try aims a little higher.
                    for (int shot = 0; shot < 4 && !Solved(PuzleName.BREAK_CASETA_WINDOW); shot++)
                    {
                        if (Player?.currentItem is TirachinasBehaviour { loaded: false })
                        {
                            if (StoneToLoad() is not { } stone) { Fail("no stone left for the slingshot"); yield break; }
                            yield return WalkNav(stone.transform.position, 20f, within: 0.8f);
                            if (failed) yield break;
                            yield return Approach(stone.transform.position, 0.7f);
                            if (failed) yield break;
                            if (stone.transform.position.Y - Player!.feetPosition!.position.Y < 0.6f) yield return StepUpTo(stone.transform.position, 0.5f);
                            if (failed) yield break;
                            yield return Use(stone, "the stone");
                            if (failed) yield break;
                            yield return new WaitForSeconds(0.3f);
                        }
                        yield return WalkNav(ShedScene.ShootFrom, 15f, within: 0.3f);
                        if (failed) yield break;
                        // The breaking glass calls him: shoot once he is away on his rounds.
                        yield return WhileVoskNear(14f, 120f);
                        yield return LookAt(shed.cristalEnteroVentana!.transform.position + new Vector3(0, 0.12f * shot, 0), 0.5f);
                        yield return Press(InputNames.Shoot);
                        float until = Time.time + 3f;
                        while (Time.time < until && !Solved(PuzleName.BREAK_CASETA_WINDOW)) yield return null;
                    }
                    if (!Solved(PuzleName.BREAK_CASETA_WINDOW)) { Fail("the window would not break"); yield break; }
                }
                yield return WalkNav(ShedScene.AtWindow, 15f, within: 0.3f);
                yield return WhileVoskNear(12f, 60f);
                yield return JumpOut(shed);
                break;
            case 3:
                if (!Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS))
                {
                    yield return Take(PuzleItemName.PALANCA);
                    if (failed) yield break;
                    yield return WalkNav(ShedScene.AtWindow, 15f, within: 0.3f);
                    foreach (var nail in shed.tablasMaderaVentana!.GetComponentsInChildren<ClavoBehaviour>())
                    {
                        if (!nail.gameObject.activeInHierarchy) continue;
                        yield return Use(nail, "a nail");
                        if (failed) yield break;
                        yield return new WaitForSeconds(0.3f);
                    }
                    yield return WaitFor(() => Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS), 4f, "both boards down");
                    if (failed) yield break;
                }
                yield return WalkNav(ShedScene.AtWindow, 15f, within: 0.3f);
                yield return WhileVoskNear(12f, 60f);
                yield return JumpOut(shed);
                break;
        }
    }

    /// <summary>The shed's stone where it lies: the one first found, or a shot one at rest on the floor.</summary>
    private PuzleItemBehaviour? StoneToLoad()
    {
        if (ItemOf(PuzleItemName.PIEDRA) is { gameObject.activeInHierarchy: true, playerOwned: false } first) return first;
        return engine.Objects.FindObjectsOfType<PiedraBehaviour>().Where(p => p.gameObject.activeInHierarchy && !p.playerOwned && (p.body is not { } b || b.velocity.Length() < 0.2f))
            .OrderBy(p => Player is { } c ? Vector3.Distance(p.transform.position, c.transform.position) : 0).FirstOrDefault();
    }
}
