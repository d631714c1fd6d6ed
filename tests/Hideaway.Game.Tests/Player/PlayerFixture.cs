/*
 * Builds the scene that the player tests share and owns its TestWorld, which Dispose releases. The
 * constructor's order matters: the singletons are read only after the build, and the player is
 * placed on the floor before Initialize and half a second of settling.
 */
using Hideaway.Platform.Input;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Player;

/// <summary>The game's player prefab standing on a 40 m floor, initialised and ready to walk.</summary>
public sealed class PlayerFixture : IDisposable
{
    public readonly TestWorld w = new();
    public readonly PlayerController player;
    public readonly SimpleSmoothMouseLook look;

    public PlayerFixture(string floorTag = Tags.HardSurface, Action? extra = null)
    {
        w.Build(() =>
        {
            Build.Solid(null, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Palette.Floorboards, floorTag);
            extra?.Invoke();
            // This spot lies off the floor, whose edges are at 20 m, so the teleport below is
            // needed.
            Actors.Build(new Vector3(100, 0, 100));
            return 0;
        });
        player = PlayerController.instance!;
        look = SimpleSmoothMouseLook.instance!;
        player.Teleport(Vector3.Zero);
        w.Step();
        player.Initialize();
        w.RunSeconds(0.5f);
    }

    public Vector3 feet => player.feetPosition!.position;

    public void Hold(string axis, float value) => w.engine.Input.SetAxis(axis, value);

    public void Dispose() => w.Dispose();
}
