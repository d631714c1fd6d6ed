/*
 * Composes each piece as a list of timed notes rather than playing a recording. Every public
 * method follows one path: it creates a MusicStream with tempo, beats per bar, bar count, loop
 * flag and seed, sets its levels and room, adds instruments, queues notes on them, and returns
 * what Build gives back. Play takes its start and length in beats while Chord takes them in bars,
 * so the same number means four times as long in a Chord call. Chance comes from the stream's own
 * rng, so the order of the draws is part of the composition: adding, removing or moving one
 * changes the ones that follow.
 */
namespace Hideaway.Audio.Synthesis;

/// <summary>
/// The game's music, one method per piece. Notes are MIDI numbers (60 = middle C); beats count from the
/// start of the loop. Ornaments drawn from the piece's own seed are the same on every run.
/// </summary>
internal static class MusicPieces
{
    /// <summary>Scatters soft single notes from a scale over a stretch of the loop.</summary>
    private static void Scatter(MusicStream m, Instrument ins, int[] scale, float fromBeat, float toBeat, int count, float vMin, float vMax, float beats = 2f)
    {
        // Each pass makes four draws in a fixed order: beat, note, loudness, pan. Raising the
        // count keeps the earlier notes as they were and adds new ones after them. Nothing stops
        // two notes from sharing a beat. The scale must not be empty.
        for (int i = 0; i < count; i++)
        {
            // Doubling, rounding and halving snaps the time to the nearest half beat: 13.3 becomes
            // 26.6, then 27, then 13.5. Rounding can land exactly on either end of the range.
            float beat = MathF.Round(m.rng.Range(fromBeat, toBeat) * 2f) / 2f;
            int note = scale[m.rng.Int(scale.Length)];
            m.Play(ins, beat, note, m.rng.Range(vMin, vMax), beats, m.rng.Range(-0.6f, 0.6f));
        }
    }

    /// <summary>The menu: a slow lullaby on a felt piano over a dark pad, A minor.</summary>
    public static MusicStream Menu(bool loop)
    {
        // 60 beats a minute, 4 beats a bar, 16 bars: a loop of 64 beats, or 64 seconds. Every beat
        // and bar number below has to fit that length.
        var m = new MusicStream(60, 4, 16, loop, Rng.SeedOf("music.menu"));
        m.master = 1.1f;
        m.SetRoom(0.88f, 0.45f, 0.4f);
        var pad = m.Add(new Pad { attack = 2.5f, release = 3.5f, cutoff = 700f, gain = 0.16f, send = 0.5f });
        var piano = m.Add(new Piano { decay = 4f, brightness = 0.4f, lowPass = 3000f, gain = 0.4f, send = 0.55f });
        var drone = m.Add(new Drone { cutoff = 300f, gain = 0.1f, fifth = 0.4f });
        // The air gets a seed of its own and no notes are queued on it, so its variable is not
        // kept.
        m.Add(new Air(Rng.SeedOf("menu.air")) { centre = 900f, spread = 1f, q = 0.6f, gain = 0.02f, send = 0.6f });

        // The three drone notes last 32, 16 and 16 beats, end to end, and fill the 64-beat loop
        // without a gap.
        m.Play(drone, 0, 33, 1, 32);
        m.Play(drone, 32, 29, 1, 16);
        m.Play(drone, 48, 28, 1, 16);
        int[][] chords =
        {
            new[] { 57, 60, 64, 71 }, new[] { 53, 57, 60, 64 }, new[] { 50, 57, 60, 64 }, new[] { 52, 57, 59, 62 },
            new[] { 57, 60, 64, 67 }, new[] { 53, 57, 60, 71 }, new[] { 55, 59, 62, 64 }, new[] { 52, 56, 59, 65 },
        };
        // A chord enters every two bars and is held 2.2, so it overlaps the next by 0.2 bar, or
        // 0.8 beat, and the pad does not drop out at the change.
        for (int c = 0; c < chords.Length; c++) m.Chord(pad, c * 2, 2.2f, 0.8f, chords[c]);

        // The tune: (beat, note), answered an octave lower in the second half.
        (float beat, int note)[] tune =
        {
            (0, 76), (1.5f, 74), (2, 72), (4, 71), (6, 72), (8, 69), (11, 64),
            (16, 65), (17.5f, 64), (18, 62), (20, 60), (22, 62), (24, 64), (27, 68),
        };
        foreach (var (beat, note) in tune)
        {
            m.Play(piano, beat, note, 0.45f, 2);
            // Only notes above 70 drop by 12, so 76 answers as 64 while 69 stays put. This keeps
            // the second half from sinking too low.
            m.Play(piano, beat + 32, note - (note > 70 ? 12 : 0), 0.38f, 2);
        }
        int[] scale = { 57, 60, 64, 69, 72, 76 };
        // The last possible start is beat 62 and each note lasts 2 beats, so the scattered notes
        // end by beat 64, where the loop does.
        Scatter(m, piano, scale, 2, 62, 10, 0.12f, 0.22f);
        return m.Build();
    }

    /// <summary>In a location: a slowly shifting D minor pad, a low drone, a far heartbeat, sparse high notes.</summary>
    public static MusicStream Game(bool loop)
    {
        var m = new MusicStream(50, 4, 15, loop, Rng.SeedOf("music.game"));
        m.master = 1.2f;
        m.SetRoom(0.9f, 0.4f, 0.42f);
        var pad = m.Add(new Pad { attack = 4f, release = 5f, cutoff = 600f, gain = 0.15f, send = 0.5f, lfoRate = 0.05f });
        var piano = m.Add(new Piano { decay = 5f, brightness = 0.35f, lowPass = 2800f, gain = 0.32f, send = 0.65f });
        var drone = m.Add(new Drone { cutoff = 260f, gain = 0.12f, fifth = 0.3f, beat = 0.4f });
        var drums = m.Add(new Drums { gain = 0.3f, send = 0.3f });
        var strings = m.Add(new Strings { attack = 4f, release = 4f, cutoff = 2500f, gain = 0.03f, send = 0.7f });
        m.Add(new Air(Rng.SeedOf("game.air")) { centre = 500f, spread = 1.2f, q = 0.7f, gain = 0.03f, send = 0.5f });

        // The drone moves at beat 44, which is bar 11, together with the last pad chord below. 44
        // and 16 beats make up the 60 beats of 15 bars.
        m.Play(drone, 0, 38, 1, 44);
        m.Play(drone, 44, 33, 1, 16);
        m.Chord(pad, 0, 4.3f, 0.8f, 50, 57, 62, 64);
        m.Chord(pad, 4, 4.3f, 0.8f, 46, 53, 57, 64);
        // Held 3.3 bars instead of 4.3 because the next chord comes after three bars, at bar 11;
        // the 0.3 bar of overlap stays the same.
        m.Chord(pad, 8, 3.3f, 0.8f, 43, 50, 53, 57, 58);
        m.Chord(pad, 11, 4.2f, 0.75f, 45, 52, 55, 58);
        // Two notes a half step apart, one on each side. The second enters a beat later but is a
        // beat shorter, so both end at beat 40.
        m.Play(strings, 32, 81, 0.8f, 8, -0.4f);
        m.Play(strings, 33, 82, 0.6f, 7, 0.4f);
        // Bars 0, 4, 8 and 12 get the strong beat, bars 2, 6, 10 and 14 the weak one. With 15
        // bars, the last beat at 56 is only 4 beats from the loop's end, not the usual 8.
        for (int bar = 0; bar < 15; bar += 2) m.Play(drums, bar * 4, Drums.Heart, bar % 4 == 0 ? 0.7f : 0.5f, 1);
        int[] scale = { 62, 65, 67, 69, 72, 74, 77 };
        Scatter(m, piano, scale, 1, 58, 11, 0.15f, 0.35f, 3);
        return m.Build();
    }

    /// <summary>The chase: a driving bass in threes over toms, shaking strings a half step apart.</summary>
    public static MusicStream Chase(bool loop)
    {
        var m = new MusicStream(128, 4, 16, loop, Rng.SeedOf("music.chase"));
        m.SetRoom(0.7f, 0.5f, 0.22f);
        m.master = 0.75f;
        var bass = m.Add(new Bass { cutoff = 160f, envAmount = 1600f, envDecay = 0.09f, resonance = 2.5f, gain = 0.42f, send = 0.1f });
        var drums = m.Add(new Drums(10) { gain = 0.5f, send = 0.2f });
        var strings = m.Add(new Strings { attack = 0.6f, release = 0.8f, cutoff = 2600f, tremolo = 0.7f, tremoloRate = 12f, gain = 0.1f, send = 0.4f });
        var piano = m.Add(new Piano { decay = 2f, brightness = 0.6f, lowPass = 2500f, gain = 0.5f, send = 0.3f });

        // Half steps above or below the bar's root, one for each quarter beat. The loop below
        // reads 16 entries, so a shorter array would throw.
        int[] pattern = { 0, 0, 12, 0, 0, 1, 0, 0, 0, 0, 12, 0, 3, 1, 0, -2 };
        // One root for four bars, picked by whole-number division: bars 8 to 11 give index 2, note
        // 34. More than 16 bars would need more roots.
        int[] roots = { 38, 38, 34, 36 };
        for (int bar = 0; bar < 16; bar++)
        {
            int root = roots[bar / 4];
            // The last bar would have root 36; 37 instead leads up by a half step into the 38 that
            // opens the loop.
            if (bar == 15) root = 37;
            for (int k = 0; k < 16; k++)
            {
                // Steps 0, 6 and 10 are beats 0, 1.5 and 2.5, the same places as the three toms
                // below. Move one and the other must follow.
                bool accent = k is 0 or 6 or 10;
                // A step is 0.25 beat and the note lasts 0.18, which leaves a small gap between
                // notes.
                m.Play(bass, bar * 4 + k * 0.25f, root + pattern[k], accent ? 1f : 0.55f, 0.18f);
            }
            float b = bar * 4;
            m.Play(drums, b, Drums.Tom, 0.9f, 1, -0.2f);
            m.Play(drums, b + 1.5f, Drums.Tom, 0.7f, 1, 0.2f);
            m.Play(drums, b + 2.5f, Drums.Tom, 0.75f, 1, -0.1f);
            for (int k = 0; k < 8; k++) m.Play(drums, b + k * 0.5f, Drums.Tick, k % 2 == 0 ? 0.5f : 0.28f, 0.25f, 0.4f);
            if (bar % 4 == 0) m.Play(drums, b, Drums.Boom, 1f, 4);
            if (bar % 2 == 0) { m.Play(piano, b, root, 0.8f, 2, -0.2f); m.Play(piano, b, root + 12, 0.6f, 2, 0.2f); }
        }
        // Each cluster is a note, its half step above and its fifth, built two octaves over the
        // matching root: 38 gives 62, 63, 69. Changing a root means changing its cluster.
        int[][] clusters = { new[] { 62, 63, 69 }, new[] { 58, 59, 65 }, new[] { 62, 63, 69 }, new[] { 60, 61, 67 } };
        for (int c = 0; c < 4; c++) m.Chord(strings, c * 4, 4f, 0.9f, clusters[c]);
        // Climbing in the last bar, back to the start.
        for (int k = 0; k < 4; k++) m.Play(strings, 60 + k, 74 + k, 0.5f + 0.1f * k, 1);
        return m.Build();
    }

    /// <summary>The neighbourhood at night: E minor pad, a distant music box, a slow heartbeat, a breeze.</summary>
    public static MusicStream Neighborhood(bool loop)
    {
        var m = new MusicStream(60, 4, 16, loop, Rng.SeedOf("music.neighborhood"));
        m.master = 1.25f;
        m.SetRoom(0.9f, 0.4f, 0.45f);
        var pad = m.Add(new Pad { attack = 3f, release = 4f, cutoff = 650f, gain = 0.14f, send = 0.5f });
        var box = m.Add(new Bell { ratio = 4f, index = 1.2f, indexDecay = 0.15f, decay = 2.5f, gain = 0.11f, send = 0.7f });
        var drone = m.Add(new Drone { cutoff = 240f, gain = 0.1f, fifth = 0.35f });
        var drums = m.Add(new Drums { gain = 0.28f, send = 0.3f });
        m.Add(new Air(Rng.SeedOf("neighborhood.air")) { centre = 1200f, spread = 1.2f, q = 0.6f, gain = 0.025f, send = 0.5f });

        m.Play(drone, 0, 28, 1, 64);
        m.Chord(pad, 0, 4.2f, 0.8f, 52, 59, 62, 66);
        m.Chord(pad, 4, 4.2f, 0.8f, 48, 55, 59, 66);
        m.Chord(pad, 8, 4.2f, 0.8f, 45, 52, 55, 59);
        m.Chord(pad, 12, 4.2f, 0.8f, 47, 52, 54, 57);
        int[] phrase = { 83, 81, 79, 78, 76, 78, 79, 71 };
        for (int p = 0; p < 4; p++)
        {
            // The phrases start in bars 2, 6, 10 and 14, so at beats 8, 24, 40 and 56. The last
            // note of the last one falls on 61.25, still inside the 64 beats.
            float start = (p * 4 + 2) * 4;
            // Drawn for the first phrase too, though that one is played whole. Skipping the draw
            // there would change which notes go missing from the later phrases.
            int skip = m.rng.Int(phrase.Length);
            for (int k = 0; k < phrase.Length; k++)
                if (k != skip || p == 0) m.Play(box, start + k * 0.75f, phrase[k] - (p == 3 ? 12 : 0), 0.5f, 1, 0.3f);
        }
        for (int bar = 0; bar < 16; bar++) m.Play(drums, bar * 4, Drums.Heart, 0.5f, 1);
        return m.Build();
    }

    /// <summary>The shed: a beating drone, low piano notes a half step and a tritone apart, knocks in the walls.</summary>
    public static MusicStream Shed(bool loop)
    {
        var m = new MusicStream(60, 4, 12, loop, Rng.SeedOf("music.shed"));
        m.master = 1.5f;
        m.SetRoom(0.7f, 0.55f, 0.35f);
        var drone = m.Add(new Drone { cutoff = 350f, gain = 0.14f, fifth = 0.2f, beat = 1.2f });
        var strings = m.Add(new Strings { attack = 5f, release = 4f, cutoff = 900f, gain = 0.07f, send = 0.5f });
        var piano = m.Add(new Piano { decay = 6f, brightness = 0.3f, lowPass = 1800f, gain = 0.45f, send = 0.5f });
        var drums = m.Add(new Drums { gain = 0.3f, send = 0.6f });
        m.Add(new Air(Rng.SeedOf("shed.air")) { centre = 300f, spread = 0.8f, q = 1.2f, gain = 0.035f, send = 0.3f });

        m.Play(drone, 0, 37, 1, 48);
        // Each half-step pair sounds for 5 of its 6 bars, leaving a bar before the next entry.
        m.Chord(strings, 0, 5, 0.8f, 49, 50);
        m.Chord(strings, 6, 5, 0.8f, 56, 57);
        // Piano notes come every 12 beats. Four of those make 48, the whole loop, so the spacing
        // also holds across the repeat.
        m.Play(piano, 0, 37, 0.5f, 4); m.Play(piano, 0, 49, 0.35f, 4);
        m.Play(piano, 12, 38, 0.45f, 4);
        m.Play(piano, 24, 37, 0.5f, 4); m.Play(piano, 24, 49, 0.35f, 4);
        m.Play(piano, 36, 43, 0.45f, 4);
        // Each knock draws its beat, then its loudness, then its pan. Starting no later than beat
        // 46, a one-beat knock ends before the loop does.
        for (int i = 0; i < 8; i++) m.Play(drums, m.rng.Range(1, 46), Drums.Knock, m.rng.Range(0.2f, 0.45f), 1, m.rng.Range(-0.8f, 0.8f));
        return m.Build();
    }

    /// <summary>The cafeteria: a wobbly electric piano playing lush chords that do not belong, a soft bass.</summary>
    public static MusicStream Cafeteria(bool loop)
    {
        var m = new MusicStream(72, 4, 16, loop, Rng.SeedOf("music.cafeteria"));
        m.master = 1.25f;
        m.SetRoom(0.75f, 0.5f, 0.3f);
        var ep = m.Add(new Bell { ratio = 1f, index = 1.6f, indexDecay = 0.5f, decay = 3f, attack = 0.004f, tremolo = 0.35f, tremoloRate = 4.5f, gain = 0.09f, send = 0.4f });
        var bass = m.Add(new Bass { cutoff = 300f, envAmount = 300f, envDecay = 0.2f, resonance = 0.9f, release = 0.2f, gain = 0.3f, send = 0.1f });
        var pad = m.Add(new Pad { attack = 2f, release = 3f, cutoff = 1200f, detune = 0.02f, gain = 0.045f, send = 0.5f });
        var drums = m.Add(new Drums { gain = 0.18f, send = 0.3f });

        int[][] chords = { new[] { 60, 64, 67, 71 }, new[] { 56, 60, 63, 67 }, new[] { 56, 60, 63, 65, 67 }, new[] { 55, 59, 62, 65, 68 } };
        // Read with the same index as the chords, so both arrays must keep the same length and
        // order. Four chords of two bars each are played twice to fill 16 bars.
        int[] roots = { 36, 32, 29, 31 };
        for (int c = 0; c < 8; c++)
        {
            int bar = c * 2;
            var chord = chords[c % 4];
            m.Chord(pad, bar, 2.1f, 0.8f, chord);
            for (int b = 0; b < 2; b++)
            {
                // The pad above takes the bar number as it is; single notes need it turned into
                // beats.
                float beat = (bar + b) * 4;
                for (int k = 0; k < chord.Length; k++)
                {
                    // Each chord note starts 0.02 beat after the one before, about 17 milliseconds
                    // at this tempo, and sits further right, so the chord is rolled across the
                    // stereo field.
                    m.Play(ep, beat + 0.02f * k, chord[k], 0.6f, 2, -0.4f + 0.2f * k);
                    m.Play(ep, beat + 2.5f + 0.02f * k, chord[k], 0.35f, 1, -0.4f + 0.2f * k);
                }
                m.Play(bass, beat, roots[c % 4], 0.8f, 1.5f);
                // In the second bar of each chord the bass rises a fifth on the third beat: 36,
                // 36, 36, then 43.
                m.Play(bass, beat + 2, roots[c % 4] + (b == 1 ? 7 : 0), 0.6f, 1.5f);
                for (int k = 1; k < 4; k += 2) m.Play(drums, beat + k, Drums.Tick, 0.3f, 0.25f, 0.3f);
            }
        }
        return m.Build();
    }

    /// <summary>The warehouse: a tritone drone, metal struck far away, machinery thudding in the dark.</summary>
    public static MusicStream Warehouse(bool loop)
    {
        var m = new MusicStream(70, 4, 18, loop, Rng.SeedOf("music.warehouse"));
        m.master = 1.4f;
        m.SetRoom(0.93f, 0.3f, 0.5f);
        var low = m.Add(new Drone { cutoff = 200f, gain = 0.13f, fifth = 0.2f, beat = 0.3f });
        var tritone = m.Add(new Drone { cutoff = 260f, gain = 0.05f, fifth = 0f, beat = 0.7f });
        var bells = m.Add(new Bell { ratio = 1.41f, index = 3f, indexDecay = 0.8f, decay = 6f, gain = 0.08f, send = 0.8f });
        var drums = m.Add(new Drums { gain = 0.3f, send = 0.5f });
        var strings = m.Add(new Strings { attack = 4f, release = 4f, cutoff = 700f, gain = 0.06f, send = 0.5f });
        m.Add(new Air(Rng.SeedOf("warehouse.air")) { centre = 200f, spread = 0.7f, q = 1.5f, gain = 0.045f, send = 0.4f });

        // Notes 29 and 35 lie six half steps apart, which makes the tritone. Both last all 72
        // beats of the 18 bars.
        m.Play(low, 0, 29, 1, 72);
        m.Play(tritone, 0, 35, 1, 72);
        int[] scale = { 65, 66, 68, 70, 72, 73, 75, 77 };
        for (int bar = 0; bar < 18; bar += 2)
            m.Play(bells, bar * 4 + m.rng.Int(4), scale[m.rng.Int(scale.Length)] - (m.rng.Chance(0.4f) ? 12 : 0), m.rng.Range(0.5f, 0.9f), 2, m.rng.Range(-0.7f, 0.7f));
        for (int bar = 0; bar < 18; bar++)
        {
            m.Play(drums, bar * 4, Drums.Clank, 0.35f, 1, -0.5f);
            m.Play(drums, bar * 4 + 2, Drums.Clank, 0.22f, 1, -0.45f);
            // Bars 0, 6 and 12, where the string pairs below enter. As 18 divides by 6, the
            // spacing also holds over the repeat.
            if (bar % 6 == 0) m.Play(drums, bar * 4, Drums.Boom, 0.5f, 4);
        }
        m.Chord(strings, 0, 6, 0.8f, 41, 42);
        m.Chord(strings, 6, 6, 0.8f, 47, 48);
        m.Chord(strings, 12, 6, 0.8f, 41, 42);
        return m.Build();
    }

    /// <summary>The park: an airy G Dorian pad, harp figures, wind in the trees, a lone far call.</summary>
    public static MusicStream Park(bool loop)
    {
        var m = new MusicStream(50, 4, 15, loop, Rng.SeedOf("music.park"));
        m.master = 1.75f;
        m.SetRoom(0.9f, 0.35f, 0.45f);
        var pad = m.Add(new Pad { attack = 3f, release = 4f, cutoff = 1400f, gain = 0.1f, send = 0.6f });
        var harp = m.Add(new Piano { decay = 2.5f, brightness = 0.55f, lowPass = 5000f, gain = 0.22f, send = 0.6f });
        var flute = m.Add(new Strings { attack = 0.35f, release = 1.2f, cutoff = 1200f, gain = 0.045f, send = 0.7f });
        m.Add(new Air(Rng.SeedOf("park.air")) { centre = 700f, spread = 1.3f, q = 0.6f, gain = 0.035f, send = 0.4f });

        int[][] chords = { new[] { 55, 58, 62, 65, 69 }, new[] { 55, 60, 64, 67, 70 }, new[] { 51, 55, 58, 62 }, new[] { 53, 57, 62, 67 } };
        // Starts and holds are in bars and go with the chords by index. The third hold is a bar
        // shorter because the fourth chord enters at bar 11.
        int[] starts = { 0, 4, 8, 11 };
        float[] holds = { 4.2f, 4.2f, 3.2f, 4.2f };
        for (int c = 0; c < 4; c++) m.Chord(pad, starts[c], holds[c], 0.8f, chords[c]);
        for (int bar = 0; bar < 15; bar++)
        {
            // About three bars in ten have no harp. The draw is made once in every bar, whether or
            // not the harp then plays.
            if (m.rng.Chance(0.3f)) continue;
            // Repeats the chord starts 0, 4, 8 and 11 by hand: bar 9 gives chord 2. Change the
            // starts above and this line must change too, or the harp will play against the pad.
            int c = bar >= 11 ? 3 : bar >= 8 ? 2 : bar >= 4 ? 1 : 0;
            var chord = chords[c];
            // The figure begins on the second chord note. A five-note chord never reaches its
            // lowest note; a four-note one wraps round to it at the end: 51, 55, 58, 62 sounds as
            // 67, 70, 74, 63.
            for (int k = 0; k < 4; k++) m.Play(harp, bar * 4 + k * 0.5f, chord[(k + 1) % chord.Length] + 12, 0.3f - 0.04f * k, 2, -0.3f + 0.2f * k);
        }
        m.Play(flute, 26, 74, 0.8f, 3, 0.5f);
        m.Play(flute, 29.5f, 72, 0.7f, 2, 0.5f);
        // The call settles on 70 at beat 32, the start of bar 8, just as the pad moves to a chord
        // that holds 58, an octave below.
        m.Play(flute, 32, 70, 0.7f, 4, 0.5f);
        return m.Build();
    }

    /// <summary>The van's radio: a slow minor tune on plucks and bass, 96 beats a minute, through a tiny speaker.</summary>
    public static MusicStream VanRadio(bool loop)
    {
        var m = new MusicStream(96, 4, 8, loop, Rng.SeedOf("music.van_radio"));
        m.SetRoom(0.4f, 0.6f, 0.12f);
        m.radio = true;
        m.master = 0.7f;
        var keys = m.Add(new Piano { decay = 1.2f, brightness = 0.5f, lowPass = 4000f, gain = 0.18f, send = 0.2f });
        var lead = m.Add(new Piano { decay = 1.6f, brightness = 0.5f, lowPass = 4500f, gain = 0.32f, send = 0.3f });
        var bass = m.Add(new Bass { cutoff = 400f, envAmount = 500f, envDecay = 0.15f, resonance = 1f, release = 0.1f, gain = 0.35f, send = 0.05f });
        var drums = m.Add(new Drums { gain = 0.3f, send = 0.1f });
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        // Sixteen notes, one to a beat, so the tune lasts four bars. The four chords take four
        // bars as well, and the eight bars play both twice in step.
        int[] tune = { 76, 74, 72, 71, 72, 69, 67, 69, 72, 71, 67, 64, 65, 67, 69, 71 };
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float b0 = bar * 4;
            // The bass is worked out from the chord's first note, which must therefore be its
            // root: 57 gives 33 here, two octaves down, and 40 on the third beat, a fifth above
            // that.
            m.Play(bass, b0, chord[0] - 24, 0.9f, 1.5f);
            m.Play(bass, b0 + 2, chord[0] - 17, 0.7f, 1.5f);
            for (int b = 0; b < 4; b++)
                for (int k = 0; k < chord.Length; k++) m.Play(keys, b0 + b + 0.5f + 0.02f * k, chord[k], 0.5f, 0.5f);
            for (int k = 0; k < 4; k++) m.Play(lead, b0 + k, tune[(bar * 4 + k) % tune.Length], 0.6f, 1);
            m.Play(drums, b0 + 1, Drums.Tick, 0.5f, 0.25f);
            m.Play(drums, b0 + 3, Drums.Tick, 0.5f, 0.25f);
        }
        return m.Build();
    }
}
