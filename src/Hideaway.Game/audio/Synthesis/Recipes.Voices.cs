namespace Hideaway.Audio.Synthesis;

/// <summary>
/// Vosk's voice and the child's scream. Vosk is tall: a long vocal tract (low formants), a low, breathy,
/// unsteady pitch, syllables that mean nothing. His lines are muttered in the room he is in.
/// </summary>
internal static partial class Recipes
{
    private static VoiceSynth Vosk(float breathiness = 1.2f) => new() { tract = 0.86f, jitter = 0.016f, bandwidth = breathiness };

    private static readonly Onset[] Onsets = { Onset.None, Onset.Breath, Onset.Hiss, Onset.Hush, Onset.Stop, Onset.Hum, Onset.None, Onset.Stop };
    // Asleep, the words have no edges.
    private static readonly Onset[] SleepOnsets = { Onset.None, Onset.Breath, Onset.Hum };
    private static readonly Vowel[] SleepVowels = { Vowel.Schwa, Vowel.U, Vowel.M, Vowel.Uh, Vowel.O };

    /// <summary>
    /// Adds muttered syllables: a falling phrase pitch with accents, short pauses between "words",
    /// the last syllable drawn out and creaking.
    /// </summary>
    private static void Babble(VoiceSynth v, Sfx s, int syllables, float pitch, float rate, float breath, float press, float voiced = 1f, Vowel[]? vowels = null, Onset[]? onsets = null)
    {
        vowels ??= Vowel.Talk;
        onsets ??= Onsets;
        int sinceBreak = 0;
        for (int k = 0; k < syllables; k++)
        {
            bool last = k == syllables - 1;
            float fall = 1.12f - 0.3f * k / Math.Max(1, syllables - 1);
            float accent = s.rng.Chance(0.25f) ? s.R(1.15f, 1.35f) : 1f;
            float p = pitch * fall * accent;
            float len = (last ? 2.2f : 1f) * s.R(0.7f, 1.35f) / rate;
            var onset = onsets[s.rng.Int(onsets.Length)];
            var vowel = vowels[s.rng.Int(vowels.Length)];
            v.Say(len, vowel, p, last ? p * 0.72f : p * s.R(0.9f, 1.05f), voiced, breath + (last ? 0.15f : 0f), onset, last ? 0.8f : s.R(0f, 0.25f), press);
            if (++sinceBreak >= 2 && !last && s.rng.Chance(0.45f))
            {
                v.Pause(s.R(0.08f, 0.22f), vowel, p);
                sinceBreak = 0;
            }
        }
    }

    private static float[] FinishVoice(Sfx s, float room = 0.22f, float peak = 0.8f)
    {
        s.PeakEq(140, 1f, 3f);
        s.LowPass(5200);
        s.Room(0.45f, 0.5f, room);
        return s.Finish(peak);
    }

    public static float[] VoskTalk(Sfx s)
    {
        var v = Vosk();
        v.Pause(0.05f);
        Babble(v, s, 6 + s.rng.Int(3), s.R(88, 100), 4.5f, 0.25f, 0.1f);
        v.Render(s, 0, 0.9f);
        return FinishVoice(s);
    }

    public static float[] VoskRudeTalk(Sfx s)
    {
        var v = Vosk(1f);
        v.Pause(0.03f);
        Babble(v, s, 6 + s.rng.Int(3), s.R(115, 130), 5.5f, 0.15f, 0.6f);
        // A grunt to close.
        v.Say(0.05f, Vowel.Uh, 110, 110, 0f, 0.9f, Onset.Breath);
        v.Say(0.18f, Vowel.Uh, 120, 85, 1f, 0.3f, Onset.None, 0.6f, 0.8f);
        v.Render(s, 0, 0.9f);
        s.Saturate(1.8f);
        return FinishVoice(s, 0.2f, 0.85f);
    }

    /// <summary>A slow, low chuckle: breathy "heh" pulses falling in pitch, then an exhale.</summary>
    public static float[] VoskLaugh(Sfx s)
    {
        var v = Vosk(1.3f);
        v.Pause(0.04f);
        int pulses = 5 + s.rng.Int(3);
        float p = s.R(140, 155);
        for (int i = 0; i < pulses; i++)
        {
            v.Say(0.05f, Vowel.E, p, p, 0f, 1.1f, Onset.Breath);
            v.Say(s.R(0.09f, 0.12f), Vowel.Uh, p, p * 0.93f, 0.9f, 0.45f, Onset.None, 0.2f);
            v.Pause(s.R(0.04f, 0.07f), Vowel.Uh, p);
            p *= s.R(0.92f, 0.96f);
        }
        v.Say(0.45f, Vowel.Uh, p * 0.95f, p * 0.8f, 0.25f, 0.7f, Onset.Breath, 0.8f);
        v.Render(s, 0, 0.9f);
        return FinishVoice(s, 0.25f);
    }

    /// <summary>A harsh, mocking cackle ending in a long falling "haaa".</summary>
    public static float[] VoskRudeLaugh(Sfx s)
    {
        var v = Vosk(1f);
        v.Pause(0.03f);
        int pulses = 4 + s.rng.Int(2);
        float p = s.R(165, 180);
        for (int i = 0; i < pulses; i++)
        {
            v.Say(0.035f, Vowel.A, p, p, 0f, 1f, Onset.Breath);
            v.Say(s.R(0.08f, 0.1f), Vowel.A, p, p * 0.95f, 1f, 0.25f, Onset.None, 0.1f, 0.7f);
            v.Pause(0.035f, Vowel.A, p);
            p *= 0.95f;
        }
        v.Say(0.05f, Vowel.A, p, p, 0f, 1f, Onset.Breath);
        v.Say(0.7f, Vowel.A, p * 1.1f, p * 0.5f, 1f, 0.35f, Onset.None, 0.9f, 0.6f);
        v.Say(0.25f, Vowel.Uh, p * 0.5f, p * 0.45f, 0.2f, 0.6f);
        v.Render(s, 0, 0.9f);
        s.Saturate(2.5f);
        return FinishVoice(s, 0.22f, 0.85f);
    }

    // Hummed tunes, in semitones from his note: slow, minor, leaning on the tritone.
    private static readonly int[][] Tunes =
    {
        new[] { 0, 3, 7, 6, 3, 0, -2, 0 },
        new[] { 7, 6, 3, 2, 3, -1, 0 },
        new[] { 0, 0, 3, 1, 0, -2, -5, 0 },
    };

    /// <summary>A lullaby hummed through closed lips, opening to "ooh" now and then, a little off pitch.</summary>
    public static float[] VoskSinging(Sfx s)
    {
        var v = Vosk(1.1f);
        v.vibratoDepth = 0.012f;
        v.vibratoRate = s.R(4.5f, 5.5f);
        var tune = Tunes[s.variation % Tunes.Length];
        float root = Dsp.MidiToHz(s.R(42, 45));
        v.Pause(0.05f, Vowel.M, root);
        float total = 0.05f;
        for (int i = 0; i < tune.Length && total < s.seconds - 0.8f; i++)
        {
            float f = root * MathF.Pow(2f, (tune[i] + s.R(-0.2f, 0.2f)) / 12f);
            float len = s.R(0.38f, 0.6f) * (i == tune.Length - 1 ? 1.6f : 1f);
            var vowel = s.rng.Chance(0.3f) ? Vowel.U : s.rng.Chance(0.2f) ? Vowel.O : Vowel.M;
            v.Say(len, vowel, f, f * s.R(0.99f, 1.01f), 0.85f, 0.22f, i == 0 ? Onset.Hum : Onset.None, 0.1f);
            total += len;
        }
        v.Say(0.3f, Vowel.M, root, root * 0.9f, 0.2f, 0.4f);
        v.Render(s, 0, 0.9f);
        return FinishVoice(s, 0.3f);
    }

    /// <summary>Sniffing the air, then a low questioning "hmm?".</summary>
    public static float[] VoskLook(Sfx s)
    {
        int sniffs = 2 + s.rng.Int(2);
        float t = 0.05f;
        for (int i = 0; i < sniffs; i++)
        {
            s.NoiseSweep(t, 0.04f, 0.03f, 0.06f, 0.5f, 1400, 2600, 1.3f);
            t += s.R(0.16f, 0.22f);
        }
        var v = Vosk(1.2f);
        float p = s.R(80, 90);
        v.Say(0.55f, Vowel.M, p, p * s.R(1.3f, 1.45f), 0.8f, 0.25f, Onset.Hum, 0.3f);
        v.Say(0.15f, Vowel.M, p * 1.4f, p * 1.3f, 0.1f, 0.3f);
        v.Render(s, t + 0.1f, 0.9f);
        return FinishVoice(s, 0.25f);
    }

    /// <summary>Talking in his sleep: a slow, slurred, breathy mumble.</summary>
    public static float[] VoskTalkSleep(Sfx s)
    {
        var v = Vosk(1.5f);
        v.Pause(0.1f);
        Babble(v, s, 4 + s.rng.Int(3), s.R(76, 84), 3f, 0.45f, 0f, 0.6f, SleepVowels, SleepOnsets);
        v.Render(s, 0, 0.9f);
        s.LowPass(2500);
        return FinishVoice(s, 0.25f, 0.7f);
    }

    /// <summary>A snore: a rattling inhale (the soft palate fluttering), a pause, a slack exhale.</summary>
    public static float[] VoskSnore(Sfx s)
    {
        var v = Vosk(1.6f);
        v.jitter = 0.05f;
        v.Pause(0.1f, Vowel.O, 40);
        float flutter = s.R(32, 42);
        float inhale = s.R(1.1f, 1.4f);
        v.Say(inhale * 0.6f, Vowel.O, flutter, flutter * 0.95f, 0.6f, 0.9f, Onset.None, 1f, fade: inhale * 0.4f);
        v.Say(inhale * 0.4f, Vowel.O, flutter * 0.95f, flutter * 0.85f, 0.5f, 0.8f, Onset.None, 1f);
        v.Say(0.25f, Vowel.Uh, 50, 50, 0f, 0f, fade: 0.12f);
        v.Pause(s.R(0.1f, 0.2f), Vowel.Uh, 50);
        v.Say(s.R(0.7f, 0.9f), Vowel.Schwa, 55, 45, 0.12f, 0.75f, Onset.None, 0.5f, fade: 0.15f);
        v.Say(0.3f, Vowel.Schwa, 45, 40, 0f, 0f, fade: 0.2f);
        v.Render(s, 0, 0.9f);
        s.LowPass(1800);
        return FinishVoice(s, 0.25f, 0.7f);
    }

    /// <summary>Waking: a groaning yawn from "ooh" to "ah", then a grumble.</summary>
    public static float[] VoskTalkAwake(Sfx s)
    {
        var v = Vosk(1.3f);
        v.Pause(0.05f);
        float p = s.R(85, 95);
        v.Say(0.6f, Vowel.U, p, p * 1.2f, 0.8f, 0.4f, Onset.Breath, 0.5f);
        v.Say(0.55f, Vowel.A, p * 1.3f, p * 0.9f, 0.9f, 0.35f, Onset.None, 0.3f, 0.2f);
        v.Pause(0.15f);
        Babble(v, s, 3, p, 4f, 0.3f, 0.15f);
        v.Render(s, 0, 0.9f);
        return FinishVoice(s, 0.22f);
    }

    /// <summary>A sharp grunt of pain: a stop, a pressed high cry falling away, a ragged breath.</summary>
    public static float[] VoskPain(Sfx s)
    {
        var v = Vosk(1f);
        float p = s.R(195, 225);
        v.Pause(0.02f);
        v.Say(0.04f, Vowel.Uh, p, p, 0f, 0.8f, Onset.Stop);
        v.Say(0.22f, Vowel.A, p, p * 0.85f, 1f, 0.2f, Onset.None, 0.1f, 0.9f);
        v.Say(0.3f, Vowel.Uh, p * 0.8f, p * 0.45f, 0.8f, 0.4f, Onset.None, 0.7f, 0.5f);
        v.Say(0.25f, Vowel.Schwa, 80, 70, 0.2f, 0.6f, Onset.Breath);
        v.Render(s, 0, 0.9f);
        s.Saturate(2f);
        return FinishVoice(s, 0.2f, 0.9f);
    }

    /// <summary>The child's scream: a short breath, then a high, pressed "aah" that breaks and falls.</summary>
    public static float[] PlayerScream(Sfx s)
    {
        var v = new VoiceSynth { tract = 1.35f, jitter = 0.02f, bandwidth = 1.1f, vibratoDepth = 0.015f, vibratoRate = 6.5f };
        float p = s.R(500, 560);
        v.Pause(0.02f, Vowel.Ae, p);
        v.Say(0.08f, Vowel.Ae, p, p * 1.15f, 0.6f, 0.5f, Onset.Breath);
        v.Say(0.55f, Vowel.A, p * 1.2f, p * 1.3f, 1f, 0.25f, Onset.None, 0f, 0.6f);
        v.Say(0.4f, Vowel.A, p * 1.3f, p * 0.85f, 0.9f, 0.35f, Onset.None, 0.2f, 0.4f);
        v.Say(0.2f, Vowel.Uh, p * 0.8f, p * 0.7f, 0.3f, 0.45f);
        v.Render(s, 0, 0.9f);
        s.Saturate(1.4f);
        s.HighPass(200);
        s.Room(0.4f, 0.5f, 0.2f);
        return s.Finish(0.8f);
    }

    /// <summary>Vosk lunging: a rush of air, the grab, a growl and the cold shimmer of the freeze.</summary>
    public static float[] Attack(Sfx s)
    {
        s.NoiseSweep(0, 0.18f, 0, 0.12f, 0.7f, 300, 1800, 0.9f);
        s.Thump(0.2f, 150, 55, 0.015f, 0.08f, 0.9f);
        s.Noise(0.2f, 0.001f, 0.02f, 0.4f, 800, 0.7f);
        var v = Vosk(1f);
        v.Say(0.05f, Vowel.Uh, 90, 90, 0f, 1f, Onset.Breath);
        v.Say(0.45f, Vowel.Uh, 85, 70, 0.9f, 0.4f, Onset.None, 1f, 0.8f);
        v.Render(s, 0.05f, 0.6f);
        // Freezing: a cluster of high, slowly beating tones swelling up.
        float[] freqs = { 2093f, 2217f, 3136f, 3322f, 4186f };
        foreach (var f in freqs)
            s.Tone(0.2f, f * s.Vary(0.003f), f * s.Vary(0.01f), 0.5f, 0.4f, 0.5f, 0.05f, 0f, s.R(5, 9), 0.003f);
        s.NoiseSweep(0.25f, 0.4f, 0.3f, 0.6f, 0.12f, 6000, 9000, 3f);
        s.Room(0.6f, 0.4f, 0.3f, 1.2f);
        return s.Finish(0.85f);
    }

    /// <summary>The chase stinger: a deep boom, a dissonant cluster swelling and a metal scrape.</summary>
    public static float[] TenseHit(Sfx s)
    {
        s.Thump(0, 70, 30, 0.06f, 0.5f, 1f);
        s.Noise(0, 0.002f, 0.05f, 0.5f, 300, 0.5f);
        float[] low = { 73.4f, 77.8f, 110f };
        float[] high = { 587f, 622f, 831f };
        foreach (var f in low) s.Saw(0.0f, f, 0.05f, 0.4f, 2.2f, 0.22f, 900, 0.8f, 0.006f);
        foreach (var f in high) s.Saw(0.05f, f, 0.3f, 0.4f, 1.9f, 0.07f, 2500, 1.2f, 0.008f);
        s.NoiseSweep(0, 0.02f, 0.3f, 2f, 0.22f, 3500, 2000, 6f);
        s.Saturate(1.2f);
        s.Room(0.85f, 0.3f, 0.45f, 1.5f);
        return s.Finish(0.9f, 0.3f);
    }
}
