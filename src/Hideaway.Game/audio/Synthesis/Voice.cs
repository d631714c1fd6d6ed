using System.Runtime.CompilerServices;
namespace Hideaway.Audio.Synthesis;

/// <summary>Vocal tract shapes as formant frequencies (Hz) of an adult voice.</summary>
internal readonly record struct Vowel(float f1, float f2, float f3, float f4)
{
    public static readonly Vowel A = new(730, 1090, 2440, 3400);
    public static readonly Vowel O = new(570, 840, 2410, 3300);
    public static readonly Vowel U = new(300, 870, 2240, 3300);
    public static readonly Vowel I = new(270, 2290, 3010, 3500);
    public static readonly Vowel E = new(530, 1840, 2480, 3500);
    public static readonly Vowel Uh = new(640, 1190, 2390, 3300);
    public static readonly Vowel Schwa = new(500, 1400, 2450, 3300);
    public static readonly Vowel Ae = new(660, 1720, 2410, 3400);
    /// <summary>Closed lips, sound through the nose: a hum.</summary>
    public static readonly Vowel M = new(260, 1050, 2250, 3300);

    public static readonly Vowel[] Talk = { A, O, U, E, Uh, Schwa, Ae, I };

    public static Vowel Lerp(Vowel a, Vowel b, float t) => new(
        Dsp.Lerp(a.f1, b.f1, t), Dsp.Lerp(a.f2, b.f2, t), Dsp.Lerp(a.f3, b.f3, t), Dsp.Lerp(a.f4, b.f4, t));
}

/// <summary>What opens a syllable.</summary>
internal enum Onset { None, Breath, Hiss, Hush, Stop, Hum }

/// <summary>
/// One stretch of a voice: it glides from the previous stretch's end to these targets. Amplitudes are
/// of the voiced buzz and of the breath noise; creak roughens low notes; press makes the voice harsh.
/// </summary>
internal struct VoiceSegment
{
    public float duration;
    public float pitch;
    public float pitchEnd;
    public Vowel vowel;
    public float voiced;
    public float breath;
    public Onset onset;
    public float creak;
    public float press;
    /// <summary>Seconds the loudness takes to reach this stretch's level (0: a quick 10 ms).</summary>
    public float fade;
}

/// <summary>
/// A formant voice: a glottal pulse with jitter, breath noise gated by the glottal cycle, creak by
/// alternating pulse strength, through a cascade of four resonators (the vocal tract), plus fricative
/// noise for consonants. <see cref="tract"/> above 1 shortens the tract (a child), below 1 lengthens it.
/// </summary>
internal sealed class VoiceSynth
{
    public float tract = 1f;
    public float jitter = 0.012f;
    public float bandwidth = 1f;
    public float vibratoRate = 5f;
    public float vibratoDepth;

    private readonly List<VoiceSegment> _segments = new();

    public VoiceSynth Add(VoiceSegment s) { _segments.Add(s); return this; }

    public VoiceSynth Say(float duration, Vowel vowel, float pitch, float pitchEnd, float voiced = 1f, float breath = 0.15f, Onset onset = Onset.None, float creak = 0f, float press = 0f, float fade = 0f)
        => Add(new VoiceSegment { duration = duration, vowel = vowel, pitch = pitch, pitchEnd = pitchEnd, voiced = voiced, breath = breath, onset = onset, creak = creak, press = press, fade = fade });

    /// <summary>Silence (lips shut, no breath) for a moment.</summary>
    public VoiceSynth Pause(float duration, Vowel? vowel = null, float pitch = 90f)
        => Say(duration, vowel ?? Vowel.Schwa, pitch, pitch, 0f, 0f);

    public float duration { get { float d = 0; foreach (var s in _segments) d += s.duration; return d; } }

    /// <summary>Renders the voice into <paramref name="sfx"/> from <paramref name="t0"/> at a gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Sfx sfx, float t0, float gain)
    {
        if (_segments.Count == 0) return;
        var data = sfx.data;
        int s0 = Math.Clamp(Dsp.Samples(t0), 0, data.Length);
        const int Control = 32;
        Span<Resonator> tractRes = stackalloc Resonator[4];
        var nasal = new Resonator();
        nasal.Set(270f, 100f);
        var hiss = Biquad.BandPass(4800f, 2.2f);
        var hush = Biquad.BandPass(2700f, 2f);
        var burst = Biquad.BandPass(1800f, 1.2f);
        var tilt = new OnePole(1800f);
        var tilt2 = new OnePole(3500f);

        // Smoothed controls: each glides to the segment's values, so syllables run into each other.
        var cur = _segments[0];
        float f1 = cur.vowel.f1, f2 = cur.vowel.f2, f3 = cur.vowel.f3, f4 = cur.vowel.f4;
        float av = 0, an = 0, creak = 0, press = 0, pitch = cur.pitch;
        float phase = 0, prevFlow = 0, nasality = cur.vowel == Vowel.M ? 1f : 0f;
        float pulseGain = 1f;
        bool oddPeriod = false;
        float jitterNow = 0;
        var rng = sfx.rng;
        var drift = new Drift(6f);

        int index = s0;
        // One more, silent stretch at the end lets the voice die away instead of stopping dead.
        var release = _segments[^1];
        release.duration = 0.1f; release.voiced = 0; release.breath = 0; release.onset = Onset.None;
        for (int si = 0; si <= _segments.Count; si++)
        {
            var seg = si < _segments.Count ? _segments[si] : release;
            int n = Dsp.Samples(seg.duration);
            int onsetLen = seg.onset == Onset.None ? 0 : Dsp.Samples(seg.onset == Onset.Stop ? 0.035f : 0.09f);
            float level = seg.fade > 0 ? 1f - MathF.Exp(-3f / (seg.fade * Dsp.Rate)) : 0.0025f;
            float glide = seg.onset == Onset.None ? 0.0035f : 0.008f;
            for (int i = 0; i < n && index < data.Length; i++, index++)
            {
                float t = (float)i / Math.Max(1, n);
                if ((i % Control) == 0)
                {
                    float k = 1f - MathF.Exp(-Control / (glide * Dsp.Rate * 4f));
                    var v = seg.vowel;
                    f1 += (v.f1 - f1) * k; f2 += (v.f2 - f2) * k; f3 += (v.f3 - f3) * k; f4 += (v.f4 - f4) * k;
                    float bw = bandwidth * (1f + an * 0.8f);
                    tractRes[0].Set(f1 * tract, 70f * bw);
                    tractRes[1].Set(f2 * tract, 95f * bw);
                    tractRes[2].Set(f3 * tract, 150f * bw);
                    tractRes[3].Set(f4 * tract, 220f * bw);
                }
                // Onsets hold the voice back for a moment while the consonant sounds.
                float onsetT = onsetLen > 0 ? Math.Clamp((float)i / onsetLen, 0f, 1f) : 1f;
                float targetAv = seg.voiced * (seg.onset is Onset.Hiss or Onset.Hush or Onset.Stop or Onset.Breath ? Dsp.Smooth(onsetT) : 1f);
                float targetAn = seg.breath + (seg.onset == Onset.Breath ? (1f - onsetT) * 0.6f : 0f);
                av += (targetAv - av) * level;
                an += (targetAn - an) * level;
                creak += (seg.creak - creak) * 0.002f;
                press += (seg.press - press) * 0.002f;
                float targetPitch = seg.pitch * MathF.Pow(seg.pitchEnd / seg.pitch, t);
                pitch += (targetPitch - pitch) * 0.003f;

                // Glottal flow: a Rosenberg pulse; its slope is what the mouth radiates.
                float vib = vibratoDepth > 0 ? vibratoDepth * MathF.Sin(Dsp.TwoPi * vibratoRate * (index - s0) * Dsp.Dt) : 0f;
                float f0 = pitch * (1f + jitterNow + vib + drift.Next(ref rng) * 0.01f);
                phase += f0 * Dsp.Dt;
                if (phase >= 1f)
                {
                    phase -= 1f;
                    jitterNow = rng.Signed() * (jitter + creak * 0.08f);
                    oddPeriod = !oddPeriod;
                    pulseGain = (1f - 0.25f * rng.Unit() * (0.3f + creak)) * (oddPeriod ? 1f : 1f - creak * 0.7f);
                }
                const float open = 0.42f, close = 0.16f;
                float flow;
                float openFrac = open * (1f - press * 0.3f);
                if (phase < openFrac) flow = 0.5f - 0.5f * MathF.Cos(MathF.PI * phase / openFrac);
                else if (phase < openFrac + close) flow = MathF.Cos(MathF.PI * 0.5f * (phase - openFrac) / close);
                else flow = 0;
                float source = (flow - prevFlow) * 30f * pulseGain;
                prevFlow = flow;
                // A soft voice loses its highs; a pressed one keeps them and saturates.
                float soft = tilt.Low(source);
                source = Dsp.Lerp(tilt2.Low(soft), source, 0.25f + press * 0.6f);
                float open01 = phase < openFrac + close ? 1f : 0.35f;
                float breathNoise = rng.Signed() * an * (0.5f + 0.5f * open01) * 0.9f;
                float exc = source * av + breathNoise;

                float y = exc;
                for (int r = 0; r < 4; r++) y = tractRes[r].Process(y);
                // Closing the lips fades the nose in; a switch would click.
                nasality += ((seg.vowel == Vowel.M ? 1f : 0f) - nasality) * 0.002f;
                y = Dsp.Lerp(y, nasal.Process(y) * 1.6f, nasality);
                if (press > 0.01f) y = Dsp.Tanh(y * (1f + press * 3f)) / (1f + press * 1.2f);

                float cons = 0;
                if (onsetLen > 0 && i < onsetLen)
                {
                    float e = MathF.Sin(MathF.PI * i / onsetLen);
                    switch (seg.onset)
                    {
                        case Onset.Hiss: cons = hiss.Process(rng.Signed()) * e * 0.55f; break;
                        case Onset.Hush: cons = hush.Process(rng.Signed()) * e * 0.6f; break;
                        case Onset.Stop:
                            float since = i - onsetLen / 3f;
                            cons = since < 0 ? 0 : burst.Process(rng.Signed()) * Math.Min(1f, since / 40f) * MathF.Exp(-since / (0.008f * Dsp.Rate)) * 0.6f;
                            break;
                        case Onset.Hum: y *= 0.5f + 0.5f * (float)i / onsetLen; break;
                    }
                }
                data[index] += (y + cons) * gain;
            }
        }
        sfx.rng = rng;
    }
}
