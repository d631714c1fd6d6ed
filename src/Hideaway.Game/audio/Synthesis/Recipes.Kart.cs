using System.Runtime.CompilerServices;
namespace Hideaway.Audio.Synthesis;

/// <summary>The kart's small petrol engine.</summary>
internal static partial class Recipes
{
    /// <summary>
    /// A one-cylinder engine ticking over fast: a firing pulse about 38 times a second, each a thump through
    /// the exhaust's resonances with a puff of noise, a little uneven, over a whine of the chain. Loops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] KartEngine(Sfx s)
    {
        var d = s.data;
        var rng = s.rng;
        var body = Biquad.BandPass(140f, 1.2f);
        var pipe = Biquad.BandPass(420f, 2.5f);
        var rasp = Biquad.BandPass(1800f, 1.5f);
        var wobble = new Drift(2f);
        float firing = s.R(36f, 40f);
        float phase = 0f, sincePulse = 1f, puff = 0f, chain = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float rate = firing * (1f + 0.035f * wobble.Next(ref rng));
            phase += rate * Dsp.Dt;
            sincePulse += Dsp.Dt;
            if (phase >= 1f)
            {
                phase -= 1f;
                sincePulse = 0f;
                // Not every stroke burns the same.
                puff = 0.7f + 0.3f * rng.Signed();
            }
            float pulse = MathF.Exp(-sincePulse * 70f) * puff;
            float noise = rng.Signed() * MathF.Exp(-sincePulse * 35f) * puff;
            float x = body.Process(pulse * 6f) * 1.1f + pipe.Process(pulse * 4f + noise * 0.6f) * 0.7f + rasp.Process(noise) * 0.25f;
            chain += Dsp.TwoPi * firing * 7.5f * Dsp.Dt;
            if (chain > Dsp.TwoPi) chain -= Dsp.TwoPi;
            d[i] += x + MathF.Sin(chain) * 0.015f;
        }
        s.rng = rng;
        s.Saturate(1.6f);
        s.LowPass(5000);
        s.Room(0.25f, 0.5f, 0.1f);
        return s.FinishLoop(LoopOverlap, 0.7f);
    }
}
