namespace Hideaway.Audio.Synthesis;

/// <summary>The game's sound effects, one method per sound; each variation gets its own seed.</summary>
internal static partial class Recipes
{
    // Mode sets (frequency ratios) of struck materials.
    internal static readonly float[] Metal = { 1f, 2.76f, 5.40f, 8.93f, 13.34f };
    internal static readonly float[] Wood = { 1f, 2.1f, 3.5f, 5.2f };
    internal static readonly float[] Glass = { 1f, 1.43f, 2.17f, 2.8f };
    internal static readonly float[] Plate = { 1f, 1.47f, 2.09f, 2.56f, 3.39f };

    /// <summary>Heel then toe on boards or tiles, in a small room.</summary>
    public static float[] HardStep(Sfx s)
    {
        float heel = s.R(0.002f, 0.008f);
        s.Thump(heel, s.R(150, 200), s.R(65, 85), 0.01f, 0.022f, 0.9f);
        s.Noise(heel, 0.0006f, 0.005f, s.R(0.35f, 0.55f), s.R(1800, 3200), 1.2f);
        s.Modes(heel, s.R(170, 260), Wood, stackalloc float[] { 0.09f, 0.06f, 0.04f, 0.03f }, stackalloc float[] { 0.45f, 0.25f, 0.15f, 0.08f }, 0.5f);
        float toe = heel + s.R(0.05f, 0.09f);
        s.Thump(toe, s.R(180, 230), 90, 0.006f, 0.015f, s.R(0.3f, 0.45f));
        s.Noise(toe, 0.003f, 0.018f, s.R(0.08f, 0.16f), s.R(900, 1600), 0.8f);
        // A faint scuff of the sole.
        s.NoiseSweep(toe, 0.01f, 0.01f, 0.05f, 0.05f, 3500, 2200, 0.9f);
        s.LowPass(6500);
        s.Room(0.35f, 0.55f, 0.22f);
        return s.Finish(0.8f);
    }

    /// <summary>A crunch of gravel: many small stones rubbing, in two bursts.</summary>
    public static float[] StonesStep(Sfx s)
    {
        float heel = s.R(0.002f, 0.01f);
        s.Thump(heel, 130, 70, 0.01f, 0.02f, 0.35f);
        s.Grains(heel, s.R(0.08f, 0.13f), (int)s.R(45, 70), 0.5f, 1300, 7500, 0.003f, 1.7f, 2.5f);
        s.Noise(heel, 0.004f, 0.035f, 0.18f, 2400, 0.8f);
        float toe = heel + s.R(0.06f, 0.1f);
        s.Grains(toe, s.R(0.09f, 0.14f), (int)s.R(30, 50), 0.35f, 1500, 8000, 0.0025f, 1.4f, 2.5f);
        Span<float> pebbleDecay = stackalloc float[] { 0.02f, 0.015f, 0.01f, 0.008f };
        Span<float> pebbleAmp = stackalloc float[] { 1f, 0.4f, 0.3f, 0.2f };
        for (int i = 0; i < 4; i++)
            s.Modes(heel + s.R(0, 0.2f), s.R(2200, 4200), Glass, pebbleDecay, pebbleAmp, s.R(0.03f, 0.08f));
        s.LowPass(9000);
        s.Room(0.2f, 0.6f, 0.06f);
        return s.Finish(0.75f);
    }

    /// <summary>A soft swish of blades and a little snapping, over damp earth.</summary>
    public static float[] GrassStep(Sfx s)
    {
        float t = s.R(0.0f, 0.01f);
        s.NoiseSweep(t, s.R(0.02f, 0.04f), s.R(0.02f, 0.05f), s.R(0.12f, 0.2f), 0.6f, s.R(2000, 2800), s.R(1000, 1500), 0.9f);
        s.Grains(t + 0.01f, 0.16f, (int)s.R(18, 30), 0.14f, 3000, 9000, 0.002f, 1.2f, 2f);
        s.Thump(t + 0.006f, 110, 55, 0.01f, 0.02f, 0.25f);
        float toe = t + s.R(0.07f, 0.1f);
        s.NoiseSweep(toe, 0.02f, 0.02f, 0.1f, 0.3f, 2600, 1400, 1f);
        s.LowPass(8000);
        return s.Finish(0.7f);
    }
}
