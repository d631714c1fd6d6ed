using System.Collections.Concurrent;
using Hideaway.Audio;
using Hideaway.Platform.Audio;

namespace Hideaway.Tests.Audio;

/// <summary>Every rendered effect clip of the library, made once per test run on all cores.</summary>
internal static class Clips
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClipData>> _all = new(RenderAll);

    public static SoundLibrary library => SoundLibrary.shared;
    public static IReadOnlyDictionary<string, AudioClipData> all => _all.Value;

    public static AudioClipData Get(string clip) => all.TryGetValue(clip, out var d) ? d : throw new Xunit.Sdk.XunitException($"The clip '{clip}' was not rendered.");

    private static IReadOnlyDictionary<string, AudioClipData> RenderAll()
    {
        var result = new ConcurrentDictionary<string, AudioClipData>();
        var names = library.clipNames.Where(n => library.TryGetInfo(n, out var i) && i.kind != ClipKind.Stream).ToArray();
        Parallel.ForEach(names, n =>
        {
            var d = library.Render(n);
            if (d != null) result[n] = d;
        });
        return result;
    }

    /// <summary>Reads a stream into an interleaved buffer of up to <paramref name="seconds"/>.</summary>
    public static float[] Read(IAudioStreamReader reader, float seconds, out int frames)
    {
        var buf = new float[(int)(seconds * reader.sampleRate) * reader.channels];
        frames = 0;
        int total = buf.Length / reader.channels;
        while (frames < total)
        {
            int want = Math.Min(4096, total - frames);
            int got = reader.Read(buf.AsSpan(frames * reader.channels, want * reader.channels));
            frames += got;
            if (got < want) break;
        }
        return buf;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v * v;
        return x.Length == 0 ? 0 : (float)Math.Sqrt(s / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float m = 0;
        foreach (var v in x) m = Math.Max(m, Math.Abs(v));
        return m;
    }

    /// <summary>Root mean square of the sample-to-sample steps (how fast the signal moves).</summary>
    public static float StepRms(ReadOnlySpan<float> x, int stride = 1)
    {
        double s = 0;
        int n = 0;
        for (int i = stride; i < x.Length; i += stride) { double d = x[i] - x[i - stride]; s += d * d; n++; }
        return n == 0 ? 0 : (float)Math.Sqrt(s / n);
    }

    /// <summary>
    /// The median pitch (Hz) of the voiced stretches of a mono clip, by autocorrelation over 46 ms
    /// frames; 0 when nothing is voiced. The shortest lag near the best peak wins, so octave slips
    /// downward do not happen.
    /// </summary>
    public static float MedianPitch(AudioClipData clip, float minHz = 50f, float maxHz = 900f)
    {
        // Quartered in rate first (an average of four is low pass enough for voices), to keep it quick.
        var x = new float[clip.samples.Length / 4];
        for (int i = 0; i < x.Length; i++) x[i] = (clip.samples[4 * i] + clip.samples[4 * i + 1] + clip.samples[4 * i + 2] + clip.samples[4 * i + 3]) * 0.25f;
        int frame = 512, rate = clip.sampleRate / 4;
        int minLag = (int)(rate / maxHz), maxLag = (int)(rate / minHz);
        var rms = new List<(int start, float rms)>();
        for (int s = 0; s + frame + maxLag < x.Length; s += frame / 2) rms.Add((s, Rms(x.AsSpan(s, frame))));
        if (rms.Count == 0) return 0;
        float loud = rms.Max(r => r.rms) * 0.3f;
        var pitches = new List<float>();
        foreach (var (start, level) in rms)
        {
            if (level < loud) continue;
            var r = new float[maxLag + 1];
            double e0 = 0;
            for (int i = 0; i < frame; i++) e0 += x[start + i] * x[start + i];
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double c = 0, e1 = 0;
                for (int i = 0; i < frame; i++) { c += x[start + i] * x[start + i + lag]; e1 += x[start + i + lag] * x[start + i + lag]; }
                r[lag] = (float)(c / Math.Sqrt(e0 * e1 + 1e-12));
            }
            float best = 0;
            for (int lag = minLag; lag <= maxLag; lag++) best = Math.Max(best, r[lag]);
            if (best < 0.5f) continue;
            for (int lag = minLag + 1; lag < maxLag; lag++)
            {
                if (r[lag] >= 0.85f * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
                {
                    pitches.Add((float)rate / lag);
                    break;
                }
            }
        }
        if (pitches.Count == 0) return 0;
        pitches.Sort();
        return pitches[pitches.Count / 2];
    }
}
