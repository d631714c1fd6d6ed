/*
 * Checks which lights are chosen for a frame when only a limited number may be used. Lamp creates
 * real light components in an engine, and Select reads them from the engine's light list together
 * with a view, an eye position and a budget. The outcome is then read from the selection's lights
 * and count. The engine belongs to the test instance and is disposed with it, so lamps from one
 * test don't show up in another.
 */
using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;

namespace Hideaway.Desktop.Tests.Rendering;

public sealed class LightSelectionTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { logToConsole = false });
    private static readonly Frustum View = Frustum.FromCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    private Light Lamp(string name, Vector3 at, float range = 6f, float intensity = 1f, LightType type = LightType.Point)
    {
        var go = new GameObject(_engine, name);
        go.transform.position = at;
        var l = go.AddComponent<Light>();
        l.range = range;
        l.intensity = intensity;
        l.type = type;
        return l;
    }

    private static string[] Names(LightSelection s)
    {
        var names = new string[s.count];
        // Reads only up to count, the number of lights chosen by the last Select, and keeps their
        // order so that ranking can be compared.
        for (int i = 0; i < s.count; i++) names[i] = s.lights[i].source.gameObject.name;
        return names;
    }

    [Fact]
    public void The_budget_keeps_the_lights_that_matter_most_best_first()
    {
        // The lamps are created out of rank, so the expected order can't come from creation order.
        Lamp("far", new Vector3(0, 2, 40));
        Lamp("near", new Vector3(0, 2, 3));
        Lamp("bright", new Vector3(0, 2, 12), intensity: 4f);
        Lamp("dim", new Vector3(0, 2, 8), intensity: 0.2f);
        var s = new LightSelection(8);
        s.Select(_engine.Render.lights, View, Vector3.Zero, budget: 2);
        Assert.Equal(new[] { "near", "bright" }, Names(s));
    }

    [Fact]
    public void Lights_whose_reach_misses_the_view_are_left_out_but_a_lamp_behind_that_reaches_forward_is_kept()
    {
        // This lamp's light ends at z = -5, still behind the eye. The next one reaches from z = -3
        // to z = 5, into the view.
        Lamp("behind, short", new Vector3(0, 1, -10), range: 5f);
        Lamp("behind, reaching", new Vector3(0, 1, -3), range: 8f);
        Lamp("off", new Vector3(0, 1, 5), intensity: 0f);
        var s = new LightSelection(8);
        s.Select(_engine.Render.lights, View, Vector3.Zero, budget: 8);
        Assert.Equal(new[] { "behind, reaching" }, Names(s));
    }

    [Fact]
    public void Directional_lights_come_first_whatever_their_strength()
    {
        Lamp("lamp", new Vector3(0, 1, 2), intensity: 5f);
        Lamp("moon", new Vector3(0, 50, 0), intensity: 0.1f, type: LightType.Directional);
        var s = new LightSelection(8);
        s.Select(_engine.Render.lights, View, Vector3.Zero, budget: 1);
        Assert.Equal(new[] { "moon" }, Names(s));
    }

    /// <summary>Walking from one lamp to another never switches a light on or off in one step.</summary>
    [Fact]
    public void A_light_leaving_the_budget_has_faded_out_by_the_time_it_is_dropped()
    {
        Lamp("a", new Vector3(-4, 2, 10));
        Lamp("b", new Vector3(4, 2, 10));
        var s = new LightSelection(8);
        // A negative value marks that there is no earlier step to compare with yet.
        float last = -1f;
        for (float x = -6f; x <= 6f; x += 0.05f)
        {
            var eye = new Vector3(x, 1.5f, 0);
            var view = Frustum.FromCamera(eye, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);
            s.Select(_engine.Render.lights, view, eye, budget: 1);
            // Slot 0 is filled all along the walk: a lamp is at most 10 to the side at depth 10,
            // where the view is about 10.3 wide on either side.
            var chosen = s.lights[0];
            // When 'b' holds the only slot, 'a' counts as 0. The swap therefore passes only if the
            // weight of 'a' is already below 0.2 just before it.
            float aWeight = chosen.source.gameObject.name == "a" ? chosen.weight : 0f;
            if (last >= 0f) Assert.True(MathF.Abs(aWeight - last) < 0.2f, $"light 'a' jumped from {last} to {aWeight} at x = {x}");
            last = aWeight;
        }
        Assert.Equal(0f, last);
    }

    public void Dispose() => _engine.Dispose();
}
