using System.Runtime.CompilerServices;
namespace Hideaway.Audio.Synthesis;

/// <summary>Interface clicks, the ambient beds of the places, the van's radio and the studio sting.</summary>
internal static partial class Recipes
{
    // Seconds rendered past a loop's end and folded into its start.
    internal const float LoopOverlap = 1f;

    /// <summary>A muted wooden tick.</summary>
    public static float[] ClickButton(Sfx s)
    {
        s.Modes(0.002f, s.R(1150, 1300), stackalloc float[] { 1f, 2.7f, 5.1f }, stackalloc float[] { 0.05f, 0.03f, 0.015f }, stackalloc float[] { 1f, 0.4f, 0.2f }, 0.5f);
        s.Noise(0.002f, 0.0003f, 0.002f, 0.4f, 3500, 1.5f);
        s.Thump(0.002f, 300, 140, 0.005f, 0.012f, 0.35f);
        s.LowPass(7000);
        return s.Finish(0.6f, 0.01f);
    }

    /// <summary>A toggle: tick, then a lower tock.</summary>
    public static float[] ClickSwitch(Sfx s)
    {
        s.Modes(0.002f, s.R(1500, 1650), stackalloc float[] { 1f, 2.4f, 4.6f }, stackalloc float[] { 0.03f, 0.02f, 0.01f }, stackalloc float[] { 1f, 0.4f, 0.2f }, 0.4f);
        s.Noise(0.002f, 0.0003f, 0.002f, 0.3f, 4000, 1.5f);
        s.Modes(0.04f, s.R(900, 1000), stackalloc float[] { 1f, 2.3f, 4.1f }, stackalloc float[] { 0.04f, 0.025f, 0.012f }, stackalloc float[] { 1f, 0.4f, 0.2f }, 0.45f);
        s.Thump(0.04f, 260, 130, 0.005f, 0.012f, 0.3f);
        s.LowPass(7000);
        return s.Finish(0.6f, 0.01f);
    }

    /// <summary>Wind: pink noise in a band that wanders, with gusts. Adds to the whole buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Wind(Sfx s, float amp, float centre, float spread, float q, float gustRate = 0.25f)
    {
        var svf = new Svf();
        var p = new PinkNoise();
        var band = new Drift(gustRate * 1.7f);
        var gust = new Drift(gustRate);
        var rng = s.rng;
        var d = s.data;
        for (int i = 0; i < d.Length; i++)
        {
            float b = band.Next(ref rng);
            float g = gust.Next(ref rng);
            if ((i & 63) == 0) svf.Set(centre * MathF.Pow(2f, b * spread), q);
            svf.Process(p.Next(ref rng) * 4f);
            d[i] += svf.band * amp * (0.55f + 0.45f * g);
        }
        s.rng = rng;
    }

    /// <summary>Steady low noise: the sound of a room or a big space.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RoomTone(Sfx s, float amp, float lowPass)
    {
        var lp = Biquad.LowPass(lowPass, 0.6f);
        var p = new PinkNoise();
        var rng = s.rng;
        for (int i = 0; i < s.data.Length; i++) s.data[i] += lp.Process(p.Next(ref rng)) * amp * 3f;
        s.rng = rng;
    }

    /// <summary>A mains hum with harmonics and a slow wobble (fridges, lamps, machines).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Hum(Sfx s, float fundamental, float amp, int harmonics, float wobble = 0.15f)
    {
        var drift = new Drift(0.3f);
        var rng = s.rng;
        // Each harmonic is a recursive sine: two multiplies a sample instead of a sine call.
        Span<float> c = stackalloc float[harmonics], y1 = stackalloc float[harmonics], y2 = stackalloc float[harmonics];
        for (int h = 0; h < harmonics; h++)
        {
            float w = Dsp.TwoPi * fundamental * (h + 1) * Dsp.Dt;
            c[h] = 2f * MathF.Cos(w);
            y2[h] = -MathF.Sin(w);
        }
        for (int i = 0; i < s.data.Length; i++)
        {
            float w = 1f + drift.Next(ref rng) * wobble;
            float x = 0;
            for (int h = 0; h < harmonics; h++)
            {
                float y = c[h] * y1[h] - y2[h];
                y2[h] = y1[h]; y1[h] = y;
                x += y / (h + 1);
            }
            s.data[i] += x * amp * w;
        }
        s.rng = rng;
    }

    /// <summary>Crickets: trains of three short high chirps, each insect at its own pitch and pace.</summary>
    private static void Crickets(Sfx s, int count, float amp)
    {
        for (int c = 0; c < count; c++)
        {
            float f = s.R(3800, 5200);
            float period = s.R(0.45f, 0.8f);
            float level = amp * s.R(0.3f, 1f);
            for (float t = s.R(0, period); t < s.seconds; t += period * s.R(0.9f, 1.1f))
            {
                if (s.rng.Chance(0.12f)) continue;
                for (int k = 0; k < 3; k++) s.Tone(t + k * 0.022f, f, f * 0.99f, 0.003f, 0.006f, 0.004f, level);
            }
        }
    }

    /// <summary>A water drop into a sink or puddle: a rising plink and a tiny splash.</summary>
    private static void Drip(Sfx s, float t, float amp)
    {
        float f = s.R(700, 1100);
        s.Tone(t, f, f * s.R(1.6f, 2.1f), 0.002f, 0.008f, 0.03f, amp);
        s.Noise(t, 0.0005f, 0.004f, amp * 0.3f, 3000, 1f);
    }

    // Events are kept out of the overlap at the end, so the cross-fade never doubles one.
    private static float EventTime(Sfx s, float from = 0.5f) => s.R(from, s.seconds - LoopOverlap - 1.5f);

    public static float[] AmbRoom(Sfx s)
    {
        RoomTone(s, 0.05f, 350);
        Hum(s, 50, 0.012f, 3);
        Wind(s, 0.05f, 300, 0.6f, 1.2f, 0.15f);
        Span<float> body = stackalloc float[] { 300f, 700f, 1500f };
        for (int i = 0; i < 2; i++) s.Creak(EventTime(s), s.R(0.3f, 0.5f), s.R(20, 30), s.R(35, 50), 0.05f, body, 0.5f);
        s.LowPass(3000);
        s.Room(0.4f, 0.6f, 0.2f);
        return s.FinishLoop(LoopOverlap, 0.5f);
    }

    public static float[] AmbStreet(Sfx s)
    {
        Wind(s, 0.35f, 550, 0.9f, 0.9f, 0.2f);
        RoomTone(s, 0.04f, 120);
        Crickets(s, 3, 0.05f);
        // A car far away, passing on another street.
        s.NoiseSweep(EventTime(s, 2f), 2f, 0.5f, 2.5f, 0.1f, 300, 500, 0.7f, pink: true);
        s.Room(0.5f, 0.5f, 0.12f);
        return s.FinishLoop(LoopOverlap, 0.55f);
    }

    public static float[] AmbShed(Sfx s)
    {
        Wind(s, 0.25f, 350, 0.6f, 1f, 0.2f);
        s.LowPass(900);
        RoomTone(s, 0.03f, 300);
        Span<float> body = stackalloc float[] { 350f, 800f, 1700f };
        for (int i = 0; i < 3; i++) s.Creak(EventTime(s), s.R(0.4f, 0.8f), s.R(18, 30), s.R(30, 55), 0.1f, body, 0.5f);
        for (float t = 0.7f; t < s.seconds - LoopOverlap - 0.3f; t += s.R(1.4f, 2.4f)) Drip(s, t, 0.05f);
        s.Room(0.45f, 0.55f, 0.22f);
        return s.FinishLoop(LoopOverlap, 0.5f);
    }

    public static float[] AmbCafeteria(Sfx s)
    {
        RoomTone(s, 0.04f, 500);
        Hum(s, 100, 0.02f, 6, 0.05f);
        Hum(s, 48, 0.025f, 2, 0.2f);
        // The tubes' buzz is upper harmonics through the fittings.
        var bp = Biquad.BandPass(2400, 2f);
        float ph = 0;
        for (int i = 0; i < s.data.Length; i++)
        {
            ph += 100f * Dsp.Dt; if (ph >= 1f) ph -= 1f;
            s.data[i] += bp.Process(ph < 0.5f ? 1f : -1f) * 0.01f;
        }
        for (int i = 0; i < 2; i++) s.Grains(EventTime(s), 0.25f, 25, 0.04f, 2000, 8000, 0.002f);
        s.Room(0.5f, 0.5f, 0.25f);
        return s.FinishLoop(LoopOverlap, 0.45f);
    }

    public static float[] AmbKitchen(Sfx s)
    {
        RoomTone(s, 0.03f, 500);
        Hum(s, 55, 0.04f, 4, 0.25f);
        Wind(s, 0.05f, 300, 0.3f, 0.8f, 0.4f);
        for (float t = 0.6f; t < s.seconds - LoopOverlap - 0.3f; t += s.R(0.9f, 1.4f)) Drip(s, t, 0.08f);
        s.Room(0.45f, 0.5f, 0.25f);
        return s.FinishLoop(LoopOverlap, 0.5f);
    }

    public static float[] AmbWarehouse(Sfx s)
    {
        RoomTone(s, 0.08f, 120);
        Hum(s, 62, 0.02f, 3, 0.1f);
        Wind(s, 0.12f, 250, 0.3f, 2f, 0.1f);
        // Wind whistling through a gap in the cladding.
        s.NoiseSweep(EventTime(s), 2f, 1.5f, 2.5f, 0.05f, 850, 950, 10f);
        Span<float> decays = stackalloc float[] { 1.2f, 0.9f, 0.6f, 0.4f, 0.3f };
        Span<float> amps = stackalloc float[] { 1f, 0.6f, 0.4f, 0.3f, 0.2f };
        for (int i = 0; i < 3; i++) s.Modes(EventTime(s), s.R(300, 600), Metal, decays, amps, 0.04f, 0.01f);
        s.Creak(EventTime(s), 0.8f, 15, 25, 0.06f, stackalloc float[] { 500f, 1200f, 2300f }, 0.4f);
        s.Room(0.9f, 0.3f, 0.55f, 1.6f);
        return s.FinishLoop(LoopOverlap, 0.55f);
    }

    public static float[] AmbPark(Sfx s)
    {
        Wind(s, 0.25f, 450, 0.7f, 0.9f, 0.25f);
        // Leaves: the high part of the wind, following the gusts.
        var hp = Biquad.HighPass(2500, 0.7f);
        var gust = new Drift(0.3f);
        var rng = s.rng;
        for (int i = 0; i < s.data.Length; i++)
        {
            float g = MathF.Max(0f, gust.Next(ref rng));
            s.data[i] += hp.Process(rng.Signed()) * 0.05f * g;
        }
        s.rng = rng;
        Crickets(s, 4, 0.04f);
        // An owl far off, twice.
        float owl = EventTime(s, 3f);
        for (int k = 0; k < 2; k++)
        {
            float t = owl + k * s.R(0.5f, 0.7f);
            s.Tone(t, 390, 360, 0.06f, 0.18f, 0.16f, 0.06f, 0.1f);
            s.Noise(t, 0.05f, 0.1f, 0.01f, 400, 2f);
        }
        s.Room(0.6f, 0.5f, 0.18f, 1.3f);
        return s.FinishLoop(LoopOverlap, 0.55f);
    }

    /// <summary>The studio sting: a lantern catching (a soft whoomp), a warm swell and a glassy bell.</summary>
    public static float[] LogoSting(Sfx s)
    {
        s.Noise(0.35f, 0.0005f, 0.004f, 0.3f, 3500, 1f);
        s.Grains(0.35f, 0.12f, 20, 0.15f, 2000, 7000, 0.002f, 1.5f);
        s.NoiseSweep(0.4f, 0.12f, 0.05f, 0.5f, 0.35f, 180, 700, 0.7f, pink: true);
        int[] chord = { 50, 57, 62, 66, 69 };
        foreach (var n in chord) s.Saw(0.5f, Dsp.MidiToHz(n), 1.2f, 0.6f, 1.6f, 0.06f, 1400, 0.7f, 0.005f);
        Span<float> bellRatios = stackalloc float[] { 1f, 2.0f, 3.01f, 4.2f, 5.43f };
        Span<float> bellDecays = stackalloc float[] { 2.5f, 1.6f, 1.2f, 0.8f, 0.5f };
        Span<float> bellAmps = stackalloc float[] { 1f, 0.4f, 0.25f, 0.15f, 0.1f };
        s.Modes(1.5f, 1174.7f, bellRatios, bellDecays, bellAmps, 0.12f, 0.004f);
        s.Modes(1.56f, 1760f, bellRatios, bellDecays, bellAmps, 0.08f, 0.004f);
        s.Room(0.85f, 0.35f, 0.4f, 1.4f);
        return s.Finish(0.7f, 0.4f);
    }
}
