using System.Runtime.CompilerServices;

namespace Hideaway.Audio.Synthesis;

/// <summary>
/// A mono clip being made: a buffer of fixed length, the clip's own random source and the layers that
/// recipes add (filtered noise, struck modes, thumps, grains, creaks, sweeps), then room and finish.
/// Times are in seconds from the clip's start.
/// </summary>
internal sealed class Sfx
{
    public Sfx(float seconds, uint seed, int variation)
    {
        data = new float[Math.Max(1, Dsp.Samples(seconds))];
        rng = new Rng(seed);
        this.variation = variation;
        // A few draws first, so that neighbouring seeds part ways at once.
        for (int i = 0; i < 4; i++) rng.Next();
    }

    public readonly float[] data;
    public Rng rng;
    public readonly int variation;
    public float seconds => (float)data.Length / Dsp.Rate;

    /// <summary>A random value in [a, b].</summary>
    public float R(float a, float b) => rng.Range(a, b);
    /// <summary>1 ± spread, for small differences between variations.</summary>
    public float Vary(float spread) => 1f + rng.Signed() * spread;

    private int Start(float t) => Math.Clamp(Dsp.Samples(t), 0, data.Length);

    /// <summary>
    /// Noise through a band (centre <paramref name="freq"/>, quality <paramref name="q"/>; q 0 means
    /// unfiltered) with a percussive envelope.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float t0, float attack, float decay, float amp, float freq, float q, float length = -1)
    {
        var bp = q > 0 ? Biquad.BandPass(freq, q) : default;
        int s0 = Start(t0);
        int n = length > 0 ? Dsp.Samples(length) : Dsp.Samples(attack + decay * 7f);
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            float t = i * Dsp.Dt;
            float x = rng.Signed();
            if (q > 0) x = bp.Process(x);
            data[s0 + i] += x * amp * Dsp.Perc(t, attack, decay);
        }
    }

    /// <summary>Noise shaped by a swell envelope and a band that glides from one centre to another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NoiseSweep(float t0, float rise, float hold, float fall, float amp, float f0, float f1, float q, bool pink = false)
    {
        var svf = new Svf();
        var p = new PinkNoise();
        int s0 = Start(t0);
        float dur = rise + hold + fall;
        int n = Dsp.Samples(dur);
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            if ((i & 31) == 0) svf.Set(f0 * MathF.Pow(f1 / f0, (float)i / n), q);
            float x = pink ? p.Next(ref rng) * 3f : rng.Signed();
            svf.Process(x);
            data[s0 + i] += svf.band * amp * Dsp.Swell(i * Dsp.Dt, rise, hold, fall);
        }
    }

    /// <summary>
    /// A struck body: decaying sines at <paramref name="baseFreq"/> times each ratio, each with its own
    /// decay (seconds to -60 dB) and level, started by a soft or hard strike.
    /// </summary>
    public void Modes(float t0, float baseFreq, ReadOnlySpan<float> ratios, ReadOnlySpan<float> decays, ReadOnlySpan<float> amps, float amp, float strike = 0.002f)
    {
        for (int m = 0; m < ratios.Length; m++)
        {
            float f = baseFreq * ratios[m] * (1f + rng.Signed() * 0.004f);
            Mode(t0, f, decays[Math.Min(m, decays.Length - 1)], amps[Math.Min(m, amps.Length - 1)] * amp, strike);
        }
    }

    /// <summary>One decaying sine (seconds to -60 dB) with a short rise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mode(float t0, float f, float t60, float a, float strike = 0.002f)
    {
        // Partials above 14 kHz only add a whistle nobody hears as the material.
        if (f >= 14000f || f <= 0) return;
        int s0 = Start(t0);
        float r = MathF.Exp(-6.9f / (t60 * Dsp.Rate));
        float w = Dsp.TwoPi * f / Dsp.Rate;
        float c = 2f * r * MathF.Cos(w);
        float phase = rng.Unit() * Dsp.TwoPi;
        // The damped oscillator starts from two samples of the wanted sine.
        float y1 = MathF.Sin(phase), y2 = MathF.Sin(phase - w) / r;
        int n = Math.Min(data.Length - s0, Dsp.Samples(t60));
        int attack = Math.Max(1, Dsp.Samples(strike));
        float rr = r * r;
        for (int i = 0; i < n; i++)
        {
            float y = c * y1 - rr * y2;
            y2 = y1; y1 = y;
            float env = i < attack ? (float)i / attack : 1f;
            data[s0 + i] += y * a * env;
        }
    }

    /// <summary>A low thump: a sine whose pitch falls from f0 to f1, with a decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Thump(float t0, float f0, float f1, float drop, float decay, float amp, float attack = 0.002f)
    {
        int s0 = Start(t0);
        int n = Dsp.Samples(attack + decay * 7f);
        float phase = 0;
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            float t = i * Dsp.Dt;
            float f = f1 + (f0 - f1) * MathF.Exp(-t / Math.Max(0.0005f, drop));
            phase += Dsp.TwoPi * f * Dsp.Dt;
            data[s0 + i] += MathF.Sin(phase) * amp * Dsp.Perc(t, attack, decay);
        }
    }

    /// <summary>A tone with a pitch glide, a swell envelope and optional vibrato; shape 0 sine .. 1 bright.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float t0, float f0, float f1, float rise, float hold, float fall, float amp, float shape = 0f, float vibRate = 0f, float vibDepth = 0f)
    {
        int s0 = Start(t0);
        float dur = rise + hold + fall;
        int n = Dsp.Samples(dur);
        float phase = 0;
        // The glide is exponential: the same ratio every sample.
        float step = MathF.Pow(f1 / f0, 1f / Math.Max(1, n)), glide = f0;
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            float t = i * Dsp.Dt;
            float f = glide;
            glide *= step;
            if (vibDepth > 0) f *= 1f + vibDepth * MathF.Sin(Dsp.TwoPi * vibRate * t);
            phase += f * Dsp.Dt;
            phase -= MathF.Floor(phase);
            float s = MathF.Sin(Dsp.TwoPi * phase);
            if (shape > 0) s = Dsp.Tanh(s * (1f + shape * 4f)) / Dsp.Tanh(1f + shape * 4f);
            data[s0 + i] += s * amp * Dsp.Swell(t, rise, hold, fall);
        }
    }

    /// <summary>
    /// Many tiny events spread over a stretch: <paramref name="count"/> grains placed at random (denser
    /// early when <paramref name="bunch"/> is above 1), each a short band of noise with a random centre.
    /// </summary>
    public void Grains(float t0, float span, int count, float amp, float fLow, float fHigh, float grainLen, float bunch = 1f, float q = 3f)
    {
        for (int g = 0; g < count; g++)
        {
            float at = t0 + span * MathF.Pow(rng.Unit(), bunch);
            float len = grainLen * R(0.5f, 1.5f);
            float f = fLow * MathF.Pow(fHigh / fLow, rng.Unit());
            Noise(at, 0.0005f, len / 5f, amp * R(0.3f, 1f), f, q);
        }
    }

    /// <summary>
    /// A creak: a train of stick-slip pulses whose rate glides from <paramref name="rate0"/> to
    /// <paramref name="rate1"/> per second, ringing a wooden body at the given resonances.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Creak(float t0, float dur, float rate0, float rate1, float amp, ReadOnlySpan<float> body, float roughness = 0.3f)
    {
        Span<Biquad> res = stackalloc Biquad[body.Length];
        for (int k = 0; k < body.Length; k++) res[k] = Biquad.BandPass(body[k] * Vary(0.05f), 12f);
        int s0 = Start(t0);
        int n = Dsp.Samples(dur);
        float phase = 0;
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            float t = (float)i / n;
            float rate = rate0 + (rate1 - rate0) * t;
            rate *= 1f + roughness * rng.Signed() * 0.5f;
            phase += rate * Dsp.Dt;
            float x = 0;
            if (phase >= 1f) { phase -= 1f; x = 1f + rng.Signed() * roughness; }
            float y = 0;
            for (int k = 0; k < res.Length; k++) y += res[k].Process(x);
            data[s0 + i] += y * amp * Dsp.Swell(i * Dsp.Dt, dur * 0.15f, dur * 0.55f, dur * 0.3f);
        }
    }

    /// <summary>A band-limited saw through a low pass (a bowed or brassy tone), with a swell envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Saw(float t0, float freq, float rise, float hold, float fall, float amp, float cutoff, float q = 0.8f, float detune = 0.004f)
    {
        int s0 = Start(t0);
        int n = Dsp.Samples(rise + hold + fall);
        var svf = new Svf();
        svf.Set(cutoff, q);
        float p1 = rng.Unit(), p2 = rng.Unit();
        float inc1 = freq * (1f + detune) * Dsp.Dt, inc2 = freq * (1f - detune) * Dsp.Dt;
        for (int i = 0; i < n && s0 + i < data.Length; i++)
        {
            p1 += inc1; if (p1 >= 1f) p1 -= 1f;
            p2 += inc2; if (p2 >= 1f) p2 -= 1f;
            float x = (2f * p1 - 1f - Dsp.PolyBlep(p1, inc1)) + (2f * p2 - 1f - Dsp.PolyBlep(p2, inc2));
            svf.Process(x * 0.5f);
            data[s0 + i] += svf.low * amp * Dsp.Swell(i * Dsp.Dt, rise, hold, fall);
        }
    }

    /// <summary>
    /// A struck string (a soft piano or harp): harmonic partials, slightly stretched, the high ones dying
    /// first, with a felt-hammer thud at the start.
    /// </summary>
    public void Pluck(float t0, float freq, float decay, float amp, float brightness = 0.5f)
    {
        int s0 = Start(t0);
        int partials = 7;
        for (int k = 1; k <= partials; k++)
        {
            float f = freq * k * MathF.Sqrt(1f + 0.0004f * k * k);
            if (f > Dsp.Rate * 0.45f) break;
            float a = amp * MathF.Pow(brightness, k - 1) / k * (k == 1 ? 1f : 1.6f);
            float t60 = decay / (1f + (k - 1) * 0.7f);
            Mode(t0, f, t60, a, 0.003f);
        }
        Noise(t0, 0.001f, 0.01f, amp * 0.08f, Math.Min(freq * 3f, 4000f), 1.2f);
    }

    /// <summary>Adds another buffer at a time and gain.</summary>
    public void Mix(float t0, float[] src, float gain)
    {
        int s0 = Start(t0);
        int n = Math.Min(src.Length, data.Length - s0);
        for (int i = 0; i < n; i++) data[s0 + i] += src[i] * gain;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LowPass(float f, float q = 0.707f) { var b = Biquad.LowPass(f, q); for (int i = 0; i < data.Length; i++) data[i] = b.Process(data[i]); }
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void HighPass(float f, float q = 0.707f) { var b = Biquad.HighPass(f, q); for (int i = 0; i < data.Length; i++) data[i] = b.Process(data[i]); }
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PeakEq(float f, float q, float db) { var b = Biquad.Peak(f, q, db); for (int i = 0; i < data.Length; i++) data[i] = b.Process(data[i]); }

    /// <summary>Warm saturation; drive 1 is gentle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Saturate(float drive)
    {
        float norm = 1f / Dsp.Tanh(drive);
        for (int i = 0; i < data.Length; i++) data[i] = Dsp.Tanh(data[i] * drive) * norm;
    }

    /// <summary>The room: a reverb tail mixed under the dry sound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Room(float size, float damping, float wet, float scale = 1f)
    {
        var rv = new Reverb(size, damping, scale);
        for (int i = 0; i < data.Length; i++) data[i] += rv.Process(data[i]) * wet;
    }

    /// <summary>A single echo repeating with feedback (a slap off a far wall).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float wet, float lowPass = 3000f)
    {
        int d = Math.Max(1, Dsp.Samples(delay));
        var line = new float[d];
        var lp = new OnePole(lowPass);
        int p = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float y = line[p];
            line[p] = data[i] + lp.Low(y) * feedback;
            data[i] += y * wet;
            if (++p == d) p = 0;
        }
    }

    public void FadeIn(float seconds)
    {
        int n = Math.Min(data.Length, Dsp.Samples(seconds));
        for (int i = 0; i < n; i++) data[i] *= (float)i / n;
    }

    public void FadeOut(float seconds)
    {
        int n = Math.Min(data.Length, Dsp.Samples(seconds));
        for (int i = 0; i < n; i++) data[data.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>Scales to a peak level and removes any offset; a silent buffer stays silent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float peak = 0.8f, float fadeOut = 0.02f)
    {
        double mean = 0;
        for (int i = 0; i < data.Length; i++) mean += data[i];
        float dc = (float)(mean / data.Length);
        // A gentle high pass takes away rumble below hearing and any offset.
        var hp = Biquad.HighPass(25f);
        for (int i = 0; i < data.Length; i++) data[i] = hp.Process(data[i] - dc);
        FadeOut(fadeOut);
        data[0] = 0;
        float max = 0;
        for (int i = 0; i < data.Length; i++) max = Math.Max(max, MathF.Abs(data[i]));
        if (max > 1e-9f)
        {
            float g = peak / max;
            for (int i = 0; i < data.Length; i++) data[i] *= g;
        }
        return data;
    }

    /// <summary>
    /// Makes the clip repeat without a seam: the last <paramref name="overlap"/> seconds are rendered
    /// beyond the loop and cross-faded into its start, then cut off. Returns the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] FinishLoop(float overlap, float peak = 0.8f)
    {
        int o = Math.Min(Dsp.Samples(overlap), data.Length / 2);
        int loop = data.Length - o;
        var hp = Biquad.HighPass(25f);
        for (int i = 0; i < data.Length; i++) data[i] = hp.Process(data[i]);
        var result = new float[loop];
        Array.Copy(data, result, loop);
        for (int i = 0; i < o; i++)
        {
            // Equal power: the two ends are unrelated noise, so their powers add.
            float t = (float)i / o;
            float fin = MathF.Sin(t * MathF.PI * 0.5f), fout = MathF.Cos(t * MathF.PI * 0.5f);
            result[i] = data[i] * fin + data[loop + i] * fout;
        }
        float max = 0;
        foreach (var x in result) max = Math.Max(max, MathF.Abs(x));
        if (max > 1e-9f) for (int i = 0; i < result.Length; i++) result[i] *= peak / max;
        return result;
    }
}
