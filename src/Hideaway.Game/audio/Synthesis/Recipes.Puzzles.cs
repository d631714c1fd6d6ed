namespace Hideaway.Audio.Synthesis;

internal static partial class Recipes
{
    /// <summary>Paper unfolded and smoothed down: crinkles, two swishes and a pat.</summary>
    public static float[] PutMap(Sfx s)
    {
        s.Grains(0.0f, 0.5f, 90, 0.28f, 2000, 9000, 0.004f, 1.3f, 1.5f);
        s.NoiseSweep(0.03f, 0.05f, 0.05f, 0.12f, 0.35f, 1500, 4000, 0.8f);
        s.NoiseSweep(0.32f, 0.04f, 0.06f, 0.15f, 0.3f, 3500, 1500, 0.8f);
        s.Thump(0.55f, 160, 80, 0.01f, 0.03f, 0.35f);
        s.Noise(0.55f, 0.002f, 0.02f, 0.15f, 1800, 0.8f);
        s.Room(0.4f, 0.5f, 0.18f);
        return s.Finish(0.7f);
    }

    /// <summary>A coil of rope thrown and tied: a whoosh, the slap of the coil, the knot pulled tight.</summary>
    public static float[] PutRope(Sfx s)
    {
        s.NoiseSweep(0, 0.15f, 0, 0.2f, 0.4f, 400, 1500, 1f);
        s.Thump(0.3f, 140, 70, 0.01f, 0.05f, 0.7f);
        s.Noise(0.3f, 0.001f, 0.03f, 0.4f, 700, 0.8f);
        s.Creak(0.45f, 0.4f, 60, 40, 0.3f, stackalloc float[] { 500f, 1100f, 2300f }, 0.6f);
        s.NoiseSweep(0.5f, 0.05f, 0.2f, 0.1f, 0.15f, 900, 700, 2f);
        s.Creak(0.85f, 0.12f, 300, 420, 0.15f, stackalloc float[] { 900f, 1800f }, 0.4f);
        s.Room(0.45f, 0.5f, 0.2f);
        return s.Finish(0.7f);
    }

    /// <summary>An old sash window pushed up: a rubbing squeal, the night air, a knock at the top.</summary>
    public static float[] OpenWindow(Sfx s)
    {
        s.Creak(0.02f, 0.65f, s.R(60, 80), s.R(120, 150), 0.45f, stackalloc float[] { 600f, 1300f, 2600f, 3800f }, 0.5f);
        s.NoiseSweep(0.02f, 0.1f, 0.4f, 0.15f, 0.22f, 900, 1600, 1.2f);
        s.NoiseSweep(0.3f, 0.3f, 0.15f, 0.3f, 0.12f, 300, 800, 0.5f, pink: true);
        WoodKnock(s, 0.68f, s.R(200, 260), 0.6f, 0.1f);
        s.Room(0.45f, 0.5f, 0.22f);
        return s.Finish(0.75f);
    }

    /// <summary>Insulating tape pulled off the roll twice (a dense tearing crackle) and torn.</summary>
    public static float[] InsulatingTape(Sfx s)
    {
        for (int pull = 0; pull < 2; pull++)
        {
            float t = pull * s.R(0.5f, 0.6f);
            float len = s.R(0.3f, 0.4f);
            s.Grains(t, len, 220, 0.38f, 1500, 6000, 0.0015f, 1f, 2f);
            s.Tone(t, s.R(800, 1000), s.R(1300, 1600), 0.02f, len - 0.1f, 0.08f, 0.05f, 0.3f);
            s.Noise(t + len, 0.0005f, 0.005f, 0.6f, 3000, 0.8f);
        }
        s.Room(0.3f, 0.5f, 0.15f);
        return s.Finish(0.7f);
    }

    /// <summary>A window pane breaking: the crack, a shower of shards, pieces ringing on the floor.</summary>
    public static float[] BreakGlass(Sfx s)
    {
        s.Noise(0, 0.0005f, 0.02f, 1f, 0, 0);
        s.Noise(0, 0.0003f, 0.004f, 0.8f, 5000, 0.7f);
        s.Thump(0, 200, 80, 0.008f, 0.04f, 0.5f);
        Span<float> decay = stackalloc float[] { 0.12f, 0.09f, 0.06f, 0.04f };
        Span<float> amps = stackalloc float[] { 1f, 0.6f, 0.4f, 0.3f };
        for (int k = 0; k < 70; k++)
        {
            float t = 0.005f + 1.3f * MathF.Pow(s.rng.Unit(), 2.2f);
            s.Modes(t, s.R(2500, 8000), Glass, decay, amps, s.R(0.05f, 0.22f) * (1f - t / 1.6f));
        }
        Span<float> floorDecay = stackalloc float[] { 0.2f, 0.15f, 0.1f, 0.06f };
        for (int k = 0; k < 8; k++)
            s.Modes(s.R(0.3f, 1.1f), s.R(1500, 3000), Glass, floorDecay, amps, s.R(0.1f, 0.2f));
        s.Grains(0.0f, 0.4f, 60, 0.2f, 3000, 10000, 0.002f, 2f, 1.5f);
        s.HighPass(150);
        s.Room(0.5f, 0.35f, 0.25f);
        return s.Finish(0.85f);
    }

    /// <summary>A card reader accepting: two soft rising tones from a small speaker and the lock bolt.</summary>
    public static float[] GrantAccess(Sfx s)
    {
        s.Tone(0.0f, 1175, 1175, 0.006f, 0.09f, 0.06f, 0.35f, 0.15f);
        s.Tone(0.14f, 1568, 1568, 0.006f, 0.16f, 0.12f, 0.35f, 0.15f);
        MetalClack(s, 0.42f, 1100, 0.45f, 0.1f);
        s.Thump(0.42f, 200, 90, 0.01f, 0.03f, 0.5f);
        s.NoiseSweep(0.44f, 0.02f, 0.06f, 0.05f, 0.15f, 1200, 700, 1.5f);
        s.LowPass(5500);
        s.Room(0.35f, 0.5f, 0.18f);
        return s.Finish(0.7f);
    }

    /// <summary>A card reader refusing: two low, harsh buzzes.</summary>
    public static float[] DenyAccess(Sfx s)
    {
        s.Tone(0.0f, 170, 160, 0.005f, 0.14f, 0.02f, 0.45f, 1f);
        s.Tone(0.0f, 340, 320, 0.005f, 0.14f, 0.02f, 0.15f, 1f);
        s.Tone(0.22f, 170, 158, 0.005f, 0.2f, 0.03f, 0.45f, 1f);
        s.Tone(0.22f, 340, 316, 0.005f, 0.2f, 0.03f, 0.15f, 1f);
        s.Saturate(2f);
        s.HighPass(250);
        s.LowPass(3500);
        s.Room(0.35f, 0.5f, 0.15f);
        return s.Finish(0.65f);
    }

    /// <summary>Pliers through a live cable: the snap, a metallic twang, sparks and a dying buzz.</summary>
    public static float[] CutWire(Sfx s)
    {
        s.Noise(0, 0.0003f, 0.003f, 1f, 4000, 0.6f);
        s.Modes(0, s.R(2200, 3000), stackalloc float[] { 1f, 2.1f, 3.3f, 4.9f }, stackalloc float[] { 0.25f, 0.18f, 0.1f, 0.07f }, stackalloc float[] { 1f, 0.5f, 0.3f, 0.2f }, 0.45f, 0.0003f);
        MetalClack(s, 0.002f, 900, 0.35f, 0.06f);
        s.Grains(0.02f, 0.35f, 70, 0.45f, 2000, 9000, 0.0012f, 2f, 1f);
        s.Tone(0.01f, 100, 100, 0.002f, 0.05f, 0.25f, 0.15f, 0.8f);
        s.Room(0.6f, 0.4f, 0.25f, 1.2f);
        return s.Finish(0.8f);
    }

    /// <summary>Ceiling pieces coming down: a crack, a rumble and a run of heavy impacts with debris.</summary>
    public static float[] BreakFloor(Sfx s)
    {
        s.Noise(0, 0.0005f, 0.01f, 0.8f, 3000, 0.6f);
        s.NoiseSweep(0, 0.05f, 0.3f, 1.2f, 0.5f, 200, 80, 0.6f, pink: true);
        int hits = 6 + s.rng.Int(4);
        Span<float> ratios = stackalloc float[] { 1f, 1.7f, 2.6f };
        Span<float> decays = stackalloc float[] { 0.12f, 0.08f, 0.05f };
        Span<float> amps = stackalloc float[] { 1f, 0.5f, 0.3f };
        for (int k = 0; k < hits; k++)
        {
            float t = s.R(0.25f, 1.2f);
            float a = s.R(0.4f, 1f);
            s.Thump(t, s.R(90, 160), s.R(40, 60), 0.01f, s.R(0.05f, 0.12f), a);
            s.Modes(t, s.R(150, 400), ratios, decays, amps, a * 0.4f);
            s.Grains(t, 0.15f, 14, a * 0.2f, 1200, 6000, 0.003f, 1.5f);
        }
        s.Room(0.7f, 0.4f, 0.35f, 1.3f);
        return s.Finish(0.85f);
    }

    /// <summary>A nail levered out: a squeal of metal in wood, the groan of the board, a pop, the nail landing.</summary>
    public static float[] RemoveNail(Sfx s)
    {
        float len = s.R(0.5f, 0.65f);
        s.Creak(0, len, s.R(550, 650), s.R(850, 950), 0.35f, stackalloc float[] { 1400f, 2800f, 4200f }, 0.25f);
        s.Creak(0, len, 40, 70, 0.3f, stackalloc float[] { 300f, 700f, 1500f }, 0.5f);
        s.Noise(len, 0.0003f, 0.004f, 0.6f, 2500, 0.8f);
        MetalClack(s, len, s.R(2800, 3300), 0.4f, 0.3f);
        MetalClack(s, len + s.R(0.2f, 0.3f), s.R(3300, 3800), 0.22f, 0.12f);
        s.Room(0.45f, 0.45f, 0.22f);
        return s.Finish(0.75f);
    }

    /// <summary>A board dropping flat: a hollow clap, a bounce, a clatter.</summary>
    public static float[] FallWood(Sfx s)
    {
        float f = s.R(140, 200);
        WoodKnock(s, 0.005f, f, 1f, 0.25f);
        s.Noise(0.005f, 0.001f, 0.02f, 0.5f, 1200, 0.7f);
        WoodKnock(s, s.R(0.1f, 0.14f), f * 1.1f, 0.4f, 0.15f);
        WoodKnock(s, s.R(0.18f, 0.24f), f * 1.3f, 0.2f, 0.1f);
        s.Room(0.6f, 0.4f, 0.3f);
        return s.Finish(0.8f);
    }

    /// <summary>The kart smashing through scaffolding: splintering, beams knocking, a deep impact.</summary>
    public static float[] KartBreakWood(Sfx s)
    {
        s.Noise(0, 0.0005f, 0.03f, 0.8f, 0, 0);
        s.Thump(0, 90, 38, 0.02f, 0.12f, 1f);
        s.Grains(0, 0.4f, 150, 0.5f, 1500, 8000, 0.002f, 1.8f, 1.5f);
        for (int k = 0; k < 6; k++) WoodKnock(s, s.R(0.02f, 0.8f), s.R(150, 350), s.R(0.3f, 0.8f), s.R(0.12f, 0.25f));
        s.Grains(0.3f, 0.8f, 40, 0.2f, 1000, 5000, 0.003f, 1.5f);
        s.Saturate(1.3f);
        s.Room(0.7f, 0.4f, 0.35f, 1.3f);
        return s.Finish(0.9f);
    }

    /// <summary>Petrol poured from a can into the kart: the cap, then a gurgling stream with glugs.</summary>
    public static float[] FillCombustible(Sfx s)
    {
        for (int i = 0; i < 5; i++) MetalClack(s, 0.02f + i * 0.05f, s.R(1800, 2400), 0.08f, 0.02f);
        float start = 0.35f, end = s.seconds - 0.5f;
        var svf = new Svf();
        var drift = new Drift(3f);
        var rng = s.rng;
        int s0 = Dsp.Samples(start), s1 = Dsp.Samples(end);
        for (int i = s0; i < s1; i++)
        {
            if ((i & 31) == 0) svf.Set(900f + 400f * drift.Next(ref rng), 1.4f);
            else drift.Next(ref rng);
            svf.Process(rng.Signed());
            float env = Dsp.Swell((i - s0) * Dsp.Dt, 0.25f, (s1 - s0) * Dsp.Dt - 0.6f, 0.35f);
            s.data[i] += svf.band * 0.35f * env;
        }
        s.rng = rng;
        for (float t = start + 0.2f; t < end - 0.3f; t += s.R(0.22f, 0.5f))
            s.Tone(t, s.R(180, 300), s.R(500, 900), 0.005f, 0.01f, 0.05f, s.R(0.15f, 0.3f));
        s.Room(0.35f, 0.5f, 0.18f);
        return s.Finish(0.65f, 0.2f);
    }

    /// <summary>A slingshot let go: the rubber snaps back and the stone whistles away.</summary>
    public static float[] Slingshot(Sfx s)
    {
        s.Creak(0, 0.1f, 200, 420, 0.12f, stackalloc float[] { 800f, 1600f }, 0.3f);
        float t = s.R(0.1f, 0.12f);
        s.Tone(t, s.R(280, 340), s.R(80, 100), 0.003f, 0.01f, 0.08f, 0.8f, 0.5f);
        s.Noise(t, 0.0005f, 0.006f, 0.7f, 1800, 0.8f);
        s.NoiseSweep(t + 0.01f, 0.02f, 0.03f, 0.22f, 0.3f, 2600, 900, 1.2f);
        s.Room(0.35f, 0.5f, 0.12f);
        return s.Finish(0.75f);
    }

    /// <summary>A heavy blow landing on a body: a deep punch with a crunch.</summary>
    public static float[] HitStrong(Sfx s)
    {
        s.Thump(0, s.R(100, 140), s.R(34, 44), s.R(0.02f, 0.03f), s.R(0.09f, 0.14f), 1f);
        s.Noise(0, 0.001f, s.R(0.02f, 0.04f), 0.7f, s.R(450, 800), 0.6f);
        s.Grains(0, s.R(0.04f, 0.09f), (int)s.R(20, 40), 0.3f, 1000, 4000, 0.002f);
        // A second, smaller blow as the body gives.
        s.Thump(s.R(0.05f, 0.09f), 90, 45, 0.02f, 0.06f, s.R(0.2f, 0.45f));
        s.NoiseSweep(0.02f, 0.02f, 0.05f, 0.2f, 0.15f, 400, 200, 0.8f, pink: true);
        s.Saturate(1.5f);
        s.Room(0.4f, 0.5f, 0.2f);
        return s.Finish(0.9f);
    }
}
