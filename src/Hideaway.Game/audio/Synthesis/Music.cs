/*
 * Synthesizes music block by block while it is being played. A MusicStream is set up first: Add
 * registers instruments, Play and Chord put timed notes in the score, and Build sorts them; after
 * that, Read delivers the audio. Read works in blocks of at most 64 frames: it hands due notes to
 * NoteOn, clears the shared MixBus, lets the added instruments sum into it, then adds reverb and
 * limits the result. Six of the instruments take their voices from the fixed pool in
 * PooledInstrument, while Drone and Air run continuously on their own state. That state carries
 * over from block to block, so an instrument should belong to one stream.
 */
using System.Runtime.CompilerServices;
using Hideaway.Platform.Audio;

namespace Hideaway.Audio.Synthesis;

/// <summary>The blocks an instrument adds to: dry left/right and the reverb send.</summary>
internal sealed class MixBus
{
    /// <summary>
    /// Upper bound for the n passed to Render. Instruments index the four arrays without checking,
    /// so a longer block would run past their ends.
    /// </summary>
    public const int Block = 64;
    public readonly float[] l = new float[Block], r = new float[Block], sendL = new float[Block], sendR = new float[Block];

    /// <summary>
    /// Needed before each block because instruments add to the arrays; without it the previous
    /// block would sound again underneath.
    /// </summary>
    public void Clear()
    {
        Array.Clear(l); Array.Clear(r); Array.Clear(sendL); Array.Clear(sendR);
    }

    /// <summary>Adds a mono sample with gains from <see cref="PanGains"/> and a send level.</summary>
    public void Add(int i, float x, in Pan pan, float send)
    {
        // The send is taken after panning, so a note placed on the left also feeds mainly the left
        // reverb.
        float a = x * pan.left, b = x * pan.right;
        l[i] += a; r[i] += b;
        sendL[i] += a * send; sendR[i] += b * send;
    }
}

/// <summary>Equal-power gains of a position from -1 (left) to +1 (right).</summary>
internal readonly struct Pan
{
    public Pan(float position)
    {
        // Clamping keeps both square roots away from negative numbers. The squares of the two
        // gains sum to 1, so loudness holds as a note moves: position 0 gives about 0.707 on both
        // sides, and -1 gives 1 and 0.
        position = Math.Clamp(position, -1f, 1f);
        left = MathF.Sqrt(0.5f * (1f - position));
        right = MathF.Sqrt(0.5f * (1f + position));
    }

    public readonly float left, right;
}

/// <summary>
/// A voice-pooled instrument: notes start from the score; voices are reused (the oldest is taken when
/// all sound), so a piece allocates nothing while it plays.
/// </summary>
internal abstract class Instrument
{
    /// <summary>
    /// Linear level applied by the instrument itself as it renders, so it affects both the dry
    /// sound and the reverb send.
    /// </summary>
    public float gain = 1f;
    public float send = 0.4f;
    public abstract void NoteOn(float midi, float velocity, float seconds, float pan);
    /// <summary>
    /// Adds the next n samples to the bus and moves the instrument's time on by n. It must add and
    /// not assign, since other instruments share the bus, and n must be from 1 to MixBus.Block.
    /// </summary>
    public abstract void Render(MixBus bus, int n);
}

/// <summary>
/// Voices have to be classes: Render works through a local such as v = voices[k], and with a struct
/// the phases and filter states would be advanced in a copy and lost.
/// </summary>
internal abstract class PooledInstrument<TVoice> : Instrument where TVoice : class, new()
{
    /// <summary>
    /// The voices are made once in the constructor and stay in their slots. active[k] tells whether
    /// voices[k] is sounding: Take sets it, and the subclass's Render clears it when the note has
    /// run out.
    /// </summary>
    protected readonly TVoice[] voices;
    protected readonly bool[] active;
    private readonly long[] _started;
    /// <summary>
    /// Counts notes, not time. Every Take gets a higher number, so the lowest entry in _started
    /// marks the oldest voice.
    /// </summary>
    private long _clock;

    protected PooledInstrument(int polyphony)
    {
        voices = new TVoice[polyphony];
        for (int i = 0; i < polyphony; i++) voices[i] = new TVoice();
        active = new bool[polyphony];
        _started = new long[polyphony];
    }

    /// <summary>
    /// Returns the first idle voice or, if all are busy, the one started longest ago, whose note is
    /// cut off. The voice still holds the values of its last note, so NoteOn must set whatever may
    /// not carry over. The pool needs at least one voice, or the final index fails.
    /// </summary>
    protected TVoice Take(out int index)
    {
        int best = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!active[i]) { best = i; break; }
            if (_started[i] < _started[best]) best = i;
        }
        active[best] = true;
        _started[best] = ++_clock;
        index = best;
        return voices[best];
    }
}

/// <summary>A soft synth pad: three detuned saws and a sub, through a slowly breathing low pass.</summary>
internal sealed class Pad : PooledInstrument<Pad.Voice>
{
    internal sealed class Voice
    {
        /// <summary>
        /// Phases are in cycles from 0 to 1 and inc is cycles per sample. gate is the note's length
        /// in seconds and t its age.
        /// </summary>
        public float p1, p2, p3, ps, inc, level, gate, t;
        public Pan pan;
        public Svf filter;
    }

    public float attack = 2f, release = 3f, cutoff = 900f, resonance = 0.8f, detune = 0.007f, sub = 0.4f, lfoRate = 0.07f;
    private float _lfo;

    public Pad(int polyphony = 10) : base(polyphony) { }

    public override void NoteOn(float midi, float velocity, float seconds, float pan)
    {
        var v = Take(out _);
        v.inc = Dsp.MidiToHz(midi) * Dsp.Dt;
        v.level = velocity;
        v.gate = seconds;
        v.pan = new Pan(pan);
        v.t = 0;
        // Staggered phases keep the three saws from starting in step; their mix begins near zero,
        // at 1.4 * 2/3 - 1, about -0.07. The sub's phase and the filter's state carry on from the
        // voice's previous note.
        v.p1 = 0.1f; v.p2 = 0.5f; v.p3 = 0.8f;
    }

    /// <summary>
    /// Renders the active voices with one filter sweep shared by all of them. The sweep moves even
    /// when no voice sounds, so a chord enters wherever the sweep happens to be.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        _lfo += lfoRate * n * Dsp.Dt;
        _lfo -= MathF.Floor(_lfo);
        // Swings between 0.65 and 1.35, so the default cutoff of 900 Hz moves between 585 and 1215
        // Hz.
        float mod = 1f + 0.35f * MathF.Sin(Dsp.TwoPi * _lfo);
        for (int k = 0; k < voices.Length; k++)
        {
            if (!active[k]) continue;
            var v = voices[k];
            // The cutoff is set once per block because Set computes a tangent; the sweep is slow
            // enough for steps of at most 64 samples.
            v.filter.Set(cutoff * mod, resonance);
            float a = v.inc * (1f + detune), b = v.inc * (1f - detune), c = v.inc;
            // The envelope moves slowly: worked out at both ends of the block and drawn straight between.
            float e0 = Envelope(v, v.t), e1 = Envelope(v, v.t + n * Dsp.Dt);
            // Squares the envelope but not the level: e0 becomes e0 * e0 * level * gain. An
            // envelope of 0.5 therefore gives a quarter of full volume, which softens both ends of
            // the note.
            e0 *= e0 * v.level * gain; e1 *= e1 * v.level * gain;
            float de = (e1 - e0) / n, env = e0;
            for (int i = 0; i < n; i++)
            {
                v.p1 += a; if (v.p1 >= 1f) v.p1 -= 1f;
                v.p2 += b; if (v.p2 >= 1f) v.p2 -= 1f;
                v.p3 += c; if (v.p3 >= 1f) v.p3 -= 1f;
                // Half the note's increment puts the sub one octave below.
                v.ps += c * 0.5f; if (v.ps >= 1f) v.ps -= 1f;
                // The phases sum to between 0 and 3, which this scales to the range -1 to 1.
                float saw = (v.p1 + v.p2 + v.p3) * (2f / 3f) - 1f;
                v.filter.Process(saw);
                float subTri = 1f - 4f * MathF.Abs(v.ps - 0.5f);
                bus.Add(i, (v.filter.low + subTri * sub) * env, v.pan, send);
                env += de;
            }
            v.t += n * Dsp.Dt;
            // By this age the envelope has reached zero, so freeing the voice makes no click.
            if (v.t > v.gate + release) active[k] = false;
        }
    }

    /// <summary>
    /// Linear rise, hold and linear fall. The fall starts from the level actually reached, so a
    /// note shorter than the attack does not jump: with attack 2 and gate 1 it peaks at 0.5 and
    /// falls from there.
    /// </summary>
    private float Envelope(Voice v, float t) =>
        t < v.gate ? Math.Min(1f, t / attack) : Math.Min(1f, v.gate / attack) * MathF.Max(0f, 1f - (t - v.gate) / release);
}

/// <summary>A felt piano or harp: stretched harmonic partials, each decaying, and a hammer's thud.</summary>
internal sealed class Piano : PooledInstrument<Piano.Voice>
{
    internal sealed class Voice
    {
        public const int Partials = 6;
        /// <summary>
        /// Per partial: c and rr are the coefficients of a decaying sine recurrence, y1 and y2 its
        /// last two outputs, and amp its level in the mix.
        /// </summary>
        public readonly float[] c = new float[Partials], rr = new float[Partials], y1 = new float[Partials], y2 = new float[Partials], amp = new float[Partials];
        public float t, damp, hammer;
        public Pan pan;
        public Rng rng;
        public OnePole tone;
    }

    public float decay = 3f, brightness = 0.45f, lowPass = 3500f;
    private uint _seed = 1;

    public Piano(int polyphony = 12) : base(polyphony) { }

    /// <summary>
    /// Sets up one decaying sine per partial, with the ring time taken from the pitch. At the
    /// default decay of 3, note 48 gets 1.6 * 3 = 4.8 s and note 96 gets 0.6 * 3 = 1.8 s.
    /// </summary>
    public override void NoteOn(float midi, float velocity, float seconds, float pan)
    {
        var v = Take(out _);
        float f = Dsp.MidiToHz(midi);
        // Low notes ring longer, as on a real instrument.
        float length = decay * Math.Clamp(1.6f - (midi - 48) / 48f, 0.4f, 2f);
        for (int k = 0; k < Voice.Partials; k++)
        {
            int h = k + 1;
            // The square root stretches the partials slightly sharp, more so the higher they are:
            // the sixth lies about 0.5% above six times the fundamental.
            float fk = f * h * MathF.Sqrt(1f + 0.0003f * h * h);
            // Partials close to half the sample rate are muted, as they would fold back as false
            // tones. Zeroing y1 and y2 matters too, since the recurrence still runs with the
            // coefficients of an earlier note.
            if (fk > Dsp.Rate * 0.45f) { v.amp[k] = 0; v.y1[k] = v.y2[k] = 0; continue; }
            // Higher partials die sooner: the sixth (k = 5) lasts a fifth as long as the first.
            float t60 = length / (1f + k * 0.8f);
            // Decay factor per sample. e^-6.9 is about 0.001, so the partial is 60 dB down after
            // t60 seconds.
            float r = MathF.Exp(-6.9f / (t60 * Dsp.Rate));
            float w = Dsp.TwoPi * fk * Dsp.Dt;
            v.c[k] = 2f * r * MathF.Cos(w);
            v.rr[k] = r * r;
            v.y1[k] = 0;
            // Chosen so that the recurrence starts as a sine from zero: the first output is -r * r
            // * (-sin(w) / r) = r * sin(w), the next r * r * sin(2w), and so on. Render then needs
            // no sine calls.
            v.y2[k] = -MathF.Sin(w) / r;
            v.amp[k] = velocity * MathF.Pow(brightness, k) / h * (k == 0 ? 1f : 1.5f);
        }
        v.pan = new Pan(pan);
        v.t = 0;
        // The age at which the voice is freed. The partials decay by length alone, so the note's
        // duration does not damp them; it extends the time the voice stays reserved.
        v.damp = seconds + length;
        v.hammer = velocity * 0.05f;
        // The counter gives successive strikes different noise, yet the same sequence on every
        // run.
        v.rng = new Rng(++_seed * 2654435761u);
        v.tone = new OnePole(lowPass);
    }

    /// <summary>
    /// Sums the partials by their recurrences, adds hammer noise that fades out over the first 20
    /// ms, and passes both through the voice's low pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        for (int k = 0; k < voices.Length; k++)
        {
            if (!active[k]) continue;
            var v = voices[k];
            for (int i = 0; i < n; i++)
            {
                float x = 0;
                for (int p = 0; p < Voice.Partials; p++)
                {
                    float y = v.c[p] * v.y1[p] - v.rr[p] * v.y2[p];
                    v.y2[p] = v.y1[p]; v.y1[p] = y;
                    x += y * v.amp[p];
                }
                if (v.t < 0.02f) x += v.rng.Signed() * v.hammer * (1f - v.t / 0.02f);
                // A gentle attack takes the click off the strike.
                float env = Math.Min(1f, v.t / 0.004f);
                v.t += Dsp.Dt;
                bus.Add(i, v.tone.Low(x) * env * gain, v.pan, send);
            }
            if (v.t > v.damp) active[k] = false;
        }
    }
}

/// <summary>Two-operator FM: bells, music boxes, glassy electric pianos; <see cref="ratio"/> sets the metal.</summary>
internal sealed class Bell : PooledInstrument<Bell.Voice>
{
    internal sealed class Voice { public float pc, pm, inc, t, level, gate, env, idx; public Pan pan; }

    public float ratio = 3.5f, index = 2.5f, indexDecay = 1.2f, decay = 4f, attack = 0.002f, tremolo, tremoloRate = 5f;
    private float _trem;

    public Bell(int polyphony = 8) : base(polyphony) { }

    public override void NoteOn(float midi, float velocity, float seconds, float pan)
    {
        var v = Take(out _);
        v.inc = Dsp.MidiToHz(midi) * Dsp.Dt;
        v.t = 0; v.pc = 0; v.pm = 0;
        v.level = velocity; v.pan = new Pan(pan); v.gate = seconds;
    }

    /// <summary>
    /// Renders phase modulation: the modulator runs at ratio times the note's frequency and shifts
    /// the carrier's phase. A ratio that is not whole, such as 3.5, puts the overtones off the
    /// harmonic series.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        float start = _trem;
        for (int k = 0; k < voices.Length; k++)
        {
            if (!active[k]) continue;
            var v = voices[k];
            // Every voice starts the block from the same tremolo phase and advances its own copy,
            // so all voices pulse together. Advancing _trem inside the loop would make the speed
            // depend on the number of voices.
            float trem = start;
            float envStep = MathF.Exp(-6.9f / (decay * Dsp.Rate)), idxStep = MathF.Exp(-1f / (indexDecay * Dsp.Rate));
            for (int i = 0; i < n; i++)
            {
                float env = Math.Min(1f, v.t / attack) * v.env;
                float idx = v.idx;
                v.env *= envStep; v.idx *= idxStep;
                v.pm += v.inc * ratio; if (v.pm >= 1f) v.pm -= 1f;
                v.pc += v.inc; if (v.pc >= 1f) v.pc -= 1f;
                float x = MathF.Sin(Dsp.TwoPi * v.pc + idx * MathF.Sin(Dsp.TwoPi * v.pm));
                if (tremolo > 0)
                {
                    trem += tremoloRate * Dsp.Dt;
                    // The factor moves between 1 - tremolo and 1, so tremolo should stay within 0
                    // to 1.
                    x *= 1f - tremolo * (0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * trem));
                }
                v.t += Dsp.Dt;
                bus.Add(i, x * env * v.level * gain, v.pan, send);
            }
            if (v.t > decay * 1.1f) active[k] = false;
        }
        // The shared phase advances once per block, whether or not a voice sounds.
        _trem = start + tremoloRate * n * Dsp.Dt;
        _trem -= MathF.Floor(_trem);
    }
}

/// <summary>A continuous low drone on a root and its fifth that glides to new roots; it never stops.</summary>
internal sealed class Drone : Instrument
{
    private float _p1, _p2, _p3, _inc, _target, _lfo;
    private Svf _filter;
    public float cutoff = 400f, fifth = 0.5f, beat = 0.6f, lfoRate = 0.05f, glide = 3f;
    private bool _on;

    /// <summary>
    /// Just the pitch of the note matters here. The first one sets the pitch at once and switches
    /// the drone on; later ones move the target that Render glides to.
    /// </summary>
    public override void NoteOn(float midi, float velocity, float seconds, float pan)
    {
        _target = Dsp.MidiToHz(midi) * Dsp.Dt;
        if (!_on) { _inc = _target; _on = true; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        if (!_on) return;
        // Closes a fraction of the remaining distance per block, so the glide is fast at first and
        // then eases in, with glide as roughly its time constant. The cap at 1 prevents overshoot
        // when glide is shorter than a block.
        _inc += (_target - _inc) * Math.Min(1f, n * Dsp.Dt / glide);
        _lfo += lfoRate * n * Dsp.Dt;
        _lfo -= MathF.Floor(_lfo);
        float swell = 0.75f + 0.25f * MathF.Sin(Dsp.TwoPi * _lfo);
        // swell runs from 0.5 to 1, so the filter opens from 1.0 to 1.2 times the cutoff as the
        // sound gets louder.
        _filter.Set(cutoff * (0.8f + 0.4f * swell), 0.9f);
        float beatInc = beat * Dsp.Dt;
        for (int i = 0; i < n; i++)
        {
            _p1 += _inc; if (_p1 >= 1f) _p1 -= 1f;
            // 1.5 times the root's frequency is a pure fifth.
            _p2 += _inc * 1.5f; if (_p2 >= 1f) _p2 -= 1f;
            // A second root tuned beat Hz higher: at 0.6 the two drift in and out of phase about
            // every 1.7 s.
            _p3 += _inc + beatInc; if (_p3 >= 1f) _p3 -= 1f;
            float tri1 = 1f - 4f * MathF.Abs(_p1 - 0.5f), tri3 = 1f - 4f * MathF.Abs(_p3 - 0.5f);
            float x = tri1 * 0.5f + tri3 * 0.5f + MathF.Sin(Dsp.TwoPi * _p2) * fifth;
            _filter.Process(x);
            float y = _filter.low * swell * gain;
            // Goes to both sides at full level without Pan, so the drone sits in the centre.
            bus.l[i] += y; bus.r[i] += y;
            bus.sendL[i] += y * send; bus.sendR[i] += y * send;
        }
    }
}

/// <summary>Wide, slowly moving filtered noise (air, wind, machinery), decorrelated left and right.</summary>
internal sealed class Air : Instrument
{
    private Svf _fl, _fr;
    private PinkNoise _pl, _pr;
    private Drift _dl = new(0.15f), _dr = new(0.13f), _amp = new(0.1f);
    private Rng _rng;
    public float centre = 800f, spread = 1f, q = 0.7f;

    public Air(uint seed) => _rng = new Rng(seed);

    /// <summary>
    /// A note merely moves the centre frequency. The noise itself needs no note and sounds from the
    /// first Render.
    /// </summary>
    public override void NoteOn(float midi, float velocity, float seconds, float pan) => centre = Dsp.MidiToHz(midi);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        float dl = _dl.Next(ref _rng), dr = _dr.Next(ref _rng);
        // Drift counts its period in samples, so it is stepped once per sample even though the
        // block uses the first value alone; otherwise the wandering would slow down with block
        // size.
        for (int i = 1; i < n; i++) { _dl.Next(ref _rng); _dr.Next(ref _rng); }
        // The drift shifts the centre in octaves. With spread 1, a centre of 800 Hz wanders
        // between 400 and 1600 Hz, separately for left and right.
        _fl.Set(centre * MathF.Pow(2f, dl * spread), q);
        _fr.Set(centre * MathF.Pow(2f, dr * spread), q);
        float a = (0.7f + 0.3f * _amp.Next(ref _rng)) * gain;
        for (int i = 0; i < n; i++)
        {
            _fl.Process(_pl.Next(ref _rng) * 3f);
            _fr.Process(_pr.Next(ref _rng) * 3f);
            float l = _fl.band * a, r = _fr.band * a;
            bus.l[i] += l; bus.r[i] += r;
            bus.sendL[i] += l * send; bus.sendR[i] += r * send;
        }
    }
}

/// <summary>A plucky synth bass: a saw through a resonant low pass snapped open by each note.</summary>
internal sealed class Bass : PooledInstrument<Bass.Voice>
{
    internal sealed class Voice { public float p, inc, t, gate, level; public Pan pan; public Svf filter; }

    public float cutoff = 180f, envAmount = 1400f, envDecay = 0.12f, resonance = 2f, release = 0.06f;

    public Bass(int polyphony = 3) : base(polyphony) { }

    public override void NoteOn(float midi, float velocity, float seconds, float pan)
    {
        var v = Take(out _);
        v.inc = Dsp.MidiToHz(midi) * Dsp.Dt;
        v.t = 0; v.gate = seconds; v.level = velocity; v.pan = new Pan(pan);
    }

    /// <summary>
    /// Renders a saw through a low pass whose cutoff falls from a peak at the start of the note.
    /// Level drives both the volume and how far the filter opens, so harder notes are also
    /// brighter.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        for (int k = 0; k < voices.Length; k++)
        {
            if (!active[k]) continue;
            var v = voices[k];
            for (int i = 0; i < n; i++)
            {
                // Recomputed every 16 samples to save Exp and Tan calls. Index 0 is included, so a
                // new note has its filter set before its first sample. At level 1 the default
                // cutoff starts at 1580 Hz and is near 695 Hz after 0.12 s.
                if ((i & 15) == 0) v.filter.Set(cutoff + envAmount * v.level * MathF.Exp(-v.t / envDecay), resonance);
                float env = v.t < v.gate ? Math.Min(1f, v.t / 0.003f) : MathF.Max(0f, 1f - (v.t - v.gate) / release);
                v.p += v.inc; if (v.p >= 1f) v.p -= 1f;
                // Subtracting PolyBlep rounds off the jump where the phase wraps, which would
                // otherwise alias audibly.
                v.filter.Process(2f * v.p - 1f - Dsp.PolyBlep(v.p, v.inc));
                v.t += Dsp.Dt;
                bus.Add(i, v.filter.low * env * v.level * gain, v.pan, send);
            }
            if (v.t > v.gate + release) active[k] = false;
        }
    }
}

/// <summary>
/// Percussion by kind (the note number): <see cref="Tom"/>, <see cref="Tick"/>, <see cref="Boom"/>,
/// <see cref="Knock"/> (wood), <see cref="Clank"/> (distant machinery), <see cref="Heart"/> (lub-dub).
/// </summary>
internal sealed class Drums : PooledInstrument<Drums.Voice>
{
    public const int Tom = 0, Tick = 1, Boom = 2, Knock = 3, Clank = 4, Heart = 5;

    /// <summary>
    /// phase is in cycles, f is the resting frequency in Hz, and bp shapes the noise part of the
    /// kinds that have one.
    /// </summary>
    internal sealed class Voice { public int kind; public float t, phase, level, f; public Pan pan; public Biquad bp; public Rng rng; }

    private uint _seed = 7;

    public Drums(int polyphony = 8) : base(polyphony) { }

    /// <summary>
    /// midi carries the drum kind instead of a pitch, and seconds is ignored because each kind has
    /// its own length in Render.
    /// </summary>
    public override void NoteOn(float midi, float velocity, float seconds, float pan)
    {
        var v = Take(out _);
        v.kind = (int)midi;
        v.t = 0; v.phase = 0; v.level = velocity; v.pan = new Pan(pan);
        v.rng = new Rng(++_seed * 2246822519u);
        // The generator must be seeded first, since this draws from it: each hit is detuned by up
        // to 3% so that repeats do not sound identical. Tick is pure noise and gets no frequency.
        v.f = v.kind switch { Tom => 95f, Boom => 55f, Knock => 380f, Clank => 900f, Heart => 58f, _ => 0f } * (1f + v.rng.Signed() * 0.03f);
        v.bp = v.kind switch
        {
            Tick => Biquad.HighPass(7000f, 0.7f),
            Knock => Biquad.BandPass(1400f, 1.5f),
            Clank => Biquad.BandPass(2200f, 6f),
            _ => Biquad.BandPass(700f, 0.8f),
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        for (int k = 0; k < voices.Length; k++)
        {
            if (!active[k]) continue;
            var v = voices[k];
            // Lengths span several decay times, so little is left to cut off. A Tick's noise
            // decays with 0.012 s and stops at 0.06 s, when it is down to e^-5, under 1%.
            float length = v.kind switch { Tom => 0.5f, Tick => 0.06f, Boom => 1.6f, Knock => 0.2f, Clank => 0.6f, _ => 0.6f };
            for (int i = 0; i < n; i++)
            {
                float t = v.t, x;
                switch (v.kind)
                {
                    case Tom:
                        // The pitch drops quickly from f + 90 Hz to f, which gives the skin's
                        // initial thump.
                        v.phase += (v.f + 90f * MathF.Exp(-t / 0.03f)) * Dsp.Dt;
                        x = MathF.Sin(Dsp.TwoPi * v.phase) * MathF.Exp(-t / 0.12f) + v.bp.Process(v.rng.Signed()) * MathF.Exp(-t / 0.02f) * 0.4f;
                        break;
                    case Tick:
                        x = v.bp.Process(v.rng.Signed()) * MathF.Exp(-t / 0.012f);
                        break;
                    case Boom:
                        v.phase += (v.f + 40f * MathF.Exp(-t / 0.08f)) * Dsp.Dt;
                        x = MathF.Sin(Dsp.TwoPi * v.phase) * MathF.Exp(-t / 0.45f) * Math.Min(1f, t / 0.004f);
                        break;
                    case Knock:
                        v.phase += v.f * Dsp.Dt;
                        x = MathF.Sin(Dsp.TwoPi * v.phase) * MathF.Exp(-t / 0.03f) * 0.6f + v.bp.Process(v.rng.Signed()) * MathF.Exp(-t / 0.01f);
                        break;
                    case Clank:
                        v.phase += v.f * Dsp.Dt;
                        // The second sine at 2.76 times the first makes the tone metallic. It is
                        // derived from the same phase, so phase must not be wrapped to 0..1: the
                        // product would jump at every wrap.
                        x = (MathF.Sin(Dsp.TwoPi * v.phase) * 0.3f + MathF.Sin(Dsp.TwoPi * v.phase * 2.76f) * 0.2f) * MathF.Exp(-t / 0.1f)
                            + v.bp.Process(v.rng.Signed()) * MathF.Exp(-t / 0.03f) * 0.8f;
                        break;
                    default:
                        // Two beats of a heart, the second softer.
                        float t2 = t - 0.2f;
                        // The second beat starts 0.2 s after the first and restarts the pitch
                        // drop, so both fall from f + 25 Hz towards f.
                        v.phase += (v.f + 25f * MathF.Exp(-(t2 > 0 ? t2 : t) / 0.03f)) * Dsp.Dt;
                        float e = MathF.Exp(-t / 0.07f) + (t2 > 0 ? 0.7f * MathF.Exp(-t2 / 0.08f) : 0f);
                        x = MathF.Sin(Dsp.TwoPi * v.phase) * e * Math.Min(1f, t / 0.006f);
                        break;
                }
                v.t += Dsp.Dt;
                bus.Add(i, x * v.level * gain, v.pan, send);
            }
            if (v.t > length) active[k] = false;
        }
    }
}

/// <summary>Bowed strings: detuned saws through a band, with an optional nervous tremolo.</summary>
internal sealed class Strings : PooledInstrument<Strings.Voice>
{
    internal sealed class Voice { public float p1, p2, inc, t, gate, level; public Pan pan; public Svf filter; }

    public float attack = 0.8f, release = 1.5f, cutoff = 1800f, tremolo, tremoloRate = 11f;
    private float _trem;

    public Strings(int polyphony = 8) : base(polyphony) { }

    public override void NoteOn(float midi, float velocity, float seconds, float pan)
    {
        var v = Take(out _);
        v.inc = Dsp.MidiToHz(midi) * Dsp.Dt;
        v.t = 0; v.gate = seconds; v.level = velocity; v.pan = new Pan(pan);
        // With these phases the two saws sum to zero at the start of the note.
        v.p1 = 0.3f; v.p2 = 0.7f;
    }

    /// <summary>
    /// Renders two saws per voice at 0.4% above and below the note, which beat slowly: about 3.5
    /// times a second at 440 Hz. As in Bell, the voices share one tremolo phase that advances once
    /// per block.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(MixBus bus, int n)
    {
        float start = _trem;
        for (int k = 0; k < voices.Length; k++)
        {
            if (!active[k]) continue;
            var v = voices[k];
            v.filter.Set(cutoff, 0.9f);
            float trem = start;
            for (int i = 0; i < n; i++)
            {
                // Same shape as the pad's envelope but not squared: a note shorter than the attack
                // fades from the level it reached, for example 0.5 after 0.4 s of a 0.8 s attack.
                float env = v.t < v.gate ? Math.Min(1f, v.t / attack) : Math.Min(1f, v.gate / attack) * MathF.Max(0f, 1f - (v.t - v.gate) / release);
                v.p1 += v.inc * 1.004f; if (v.p1 >= 1f) v.p1 -= 1f;
                v.p2 += v.inc * 0.996f; if (v.p2 >= 1f) v.p2 -= 1f;
                v.filter.Process(v.p1 + v.p2 - 1f);
                float x = v.filter.low * env * v.level * gain;
                if (tremolo > 0)
                {
                    trem += tremoloRate * Dsp.Dt;
                    x *= 1f - tremolo * (0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * trem));
                }
                v.t += Dsp.Dt;
                bus.Add(i, x, v.pan, send);
            }
            if (v.t > v.gate + release) active[k] = false;
        }
        _trem = start + tremoloRate * n * Dsp.Dt;
        _trem -= MathF.Floor(_trem);
    }
}

/// <summary>
/// A piece of music made as it plays: instruments, a score of timed notes that repeats every loop, a
/// stereo reverb and a gentle limiter. Looping, the score starts over while the voices ring on, so
/// the end runs into the start without a seam; once through, it plays the last notes out and ends.
/// </summary>
internal sealed class MusicStream : IAudioStreamReader
{
    private readonly struct Note
    {
        public Note(int frame, Instrument instrument, float midi, float velocity, float seconds, float pan)
        { this.frame = frame; this.instrument = instrument; this.midi = midi; this.velocity = velocity; this.seconds = seconds; this.pan = pan; }
        /// <summary>
        /// Start within the loop, in sample frames from 0 to loopFrames - 1.
        /// </summary>
        public readonly int frame;
        public readonly Instrument instrument;
        public readonly float midi, velocity, seconds, pan;
    }

    private readonly List<Instrument> _instruments = new();
    private readonly List<Note> _score = new();
    /// <summary>
    /// The sorted score that Read walks through. It stays empty until Build, so notes that were
    /// merely added are not heard.
    /// </summary>
    private Note[] _notes = Array.Empty<Note>();
    private readonly MixBus _bus = new();
    private Reverb _reverbL, _reverbR;
    private readonly bool _loop;
    /// <summary>
    /// _position is the frame within the loop and _next the first note not yet started. _tailLeft
    /// holds the state: -1 while the score plays, above 0 the frames left of the closing fade, and
    /// 0 when the stream has ended.
    /// </summary>
    private int _position, _next, _tailLeft = -1;
    private float _env = 1f;

    public MusicStream(float bpm, int beatsPerBar, int bars, bool loop, uint seed)
    {
        secondsPerBeat = 60f / bpm;
        this.beatsPerBar = beatsPerBar;
        // Rounded to whole frames so that the loop point falls on a sample. At 120 bpm, 8 bars of
        // 4 beats last 16 s, or 705600 frames.
        loopFrames = Dsp.Samples(secondsPerBeat * beatsPerBar * bars);
        _loop = loop;
        rng = new Rng(seed);
        _reverbL = new Reverb(0.85f, 0.4f, 1.3f);
        // A different scale from the left one gives other delay lengths, so the two tails differ
        // and the room sounds wide.
        _reverbR = new Reverb(0.85f, 0.4f, 1.37f);
    }

    /// <summary>
    /// Must not become readonly: Rng is a struct that changes itself, and calls on a readonly field
    /// would work on a copy and return the same number each time.
    /// </summary>
    public Rng rng;
    public readonly float secondsPerBeat;
    public readonly int beatsPerBar;
    public readonly int loopFrames;
    public float master = 0.5f;
    public float reverbWet = 0.35f;
    /// <summary>Heard through a small, crackling loudspeaker (mono, no lows or highs).</summary>
    public bool radio;
    private Biquad _radioHigh = Biquad.HighPass(380f, 0.8f), _radioLow = Biquad.LowPass(3000f, 0.9f), _crackle = Biquad.BandPass(2500f, 1.5f);
    /// <summary>Seconds played out after the last pass when not looping.</summary>
    public float tail = 6f;
    public int sampleRate => Dsp.Rate;
    public int channels => 2;
    public float loopSeconds => (float)loopFrames / Dsp.Rate;
    public int bars => (int)MathF.Round(loopSeconds / (secondsPerBeat * beatsPerBar));

    /// <summary>
    /// Replaces both reverbs, which drops any tail still ringing and allocates new delay lines, so
    /// it belongs in the set-up before playing.
    /// </summary>
    public void SetRoom(float size, float damping, float wet)
    {
        _reverbL = new Reverb(size, damping, 1.3f);
        _reverbR = new Reverb(size, damping, 1.37f);
        reverbWet = wet;
    }

    /// <summary>
    /// Read renders the instruments registered here. Notes played on one that was not added are
    /// started but not heard.
    /// </summary>
    public T Add<T>(T instrument) where T : Instrument { _instruments.Add(instrument); return instrument; }

    /// <summary>A note at a beat of the loop (0-based, fractions allowed) lasting some beats.</summary>
    public void Play(Instrument instrument, float beat, float midi, float velocity, float beats, float pan = 0f)
    {
        // A beat past the end wraps round: in a 32-beat loop, beat 33 lands on beat 1. A negative
        // beat becomes frame 0, since Samples does not go below zero, and Max avoids a division by
        // zero for an empty loop.
        int frame = Dsp.Samples(beat * secondsPerBeat) % Math.Max(1, loopFrames);
        _score.Add(new Note(frame, instrument, midi, velocity, beats * secondsPerBeat, pan));
    }

    /// <summary>A chord at the start of a bar, held for some bars, its notes spread across the stereo field.</summary>
    public void Chord(Instrument instrument, int bar, float holdBars, float velocity, params int[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            // Spreads the notes evenly from -0.6 to 0.6 in the order given: three notes land at
            // -0.6, 0 and 0.6. A single note is centred, which also avoids dividing by zero.
            float pan = notes.Length == 1 ? 0f : -0.6f + 1.2f * i / (notes.Length - 1);
            Play(instrument, bar * beatsPerBar, notes[i], velocity, holdBars * beatsPerBar, pan);
        }
    }

    /// <summary>Sorts the score; call once all notes are in.</summary>
    public MusicStream Build()
    {
        // Read moves through the notes in one direction and relies on ascending frames. OrderBy is
        // stable, so notes on the same frame start in the order they were added.
        _notes = _score.OrderBy(n => n.frame).ToArray();
        return this;
    }

    /// <summary>
    /// Fills the span with left/right pairs and returns the number of frames, not floats. While
    /// looping it fills the whole span; otherwise it returns fewer frames once the tail runs out,
    /// and 0 from then on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Read(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2, done = 0;
        while (done < frames)
        {
            if (_tailLeft == 0) break;
            int n = Math.Min(MixBus.Block, frames - done);
            if (_tailLeft < 0)
            {
                // Starts the notes that are due before rendering, so they sound from the first
                // sample of this block.
                while (_next < _notes.Length && _notes[_next].frame <= _position)
                {
                    ref readonly var note = ref _notes[_next++];
                    note.instrument.NoteOn(note.midi, note.velocity, note.seconds, note.pan);
                }
                // The block is cut short at the next note so that it starts on its exact frame: at
                // position 100 with a note at 130, n becomes 30. The next line does the same for
                // the end of the loop.
                if (_next < _notes.Length) n = Math.Min(n, _notes[_next].frame - _position);
                n = Math.Min(n, loopFrames - _position);
                // With an empty loop n would be 0 and the outer loop would not advance.
                n = Math.Max(1, n);
            }
            else n = Math.Min(n, _tailLeft);

            _bus.Clear();
            foreach (var ins in _instruments) ins.Render(_bus, n);
            var l = _bus.l; var r = _bus.r;
            for (int i = 0; i < n; i++)
            {
                float wl = _reverbL.Process(_bus.sendL[i]) * reverbWet;
                float wr = _reverbR.Process(_bus.sendR[i]) * reverbWet;
                // During the tail the whole mix fades linearly to silence. Drone and Air do not
                // stop by themselves, so without this the end would be cut off abruptly.
                float fade = _tailLeft > 0 ? _env : 1f;
                float outL = (l[i] + wl) * master, outR = (r[i] + wr) * master;
                if (radio)
                {
                    // The radio sound folds both sides to mono and keeps roughly 380 to 3000 Hz;
                    // Tanh below then adds the distortion of an overdriven speaker.
                    float mono = _radioLow.Process(_radioHigh.Process((outL + outR) * 0.5f));
                    // Drawn per frame, so 0.0006 gives about 26 clicks a second at 44100 Hz.
                    float crackle = rng.Unit() < 0.0006f ? rng.Signed() : 0f;
                    mono = Dsp.Tanh(mono * 2.2f) * 1.2f + _crackle.Process(crackle) * 0.4f;
                    outL = outR = mono;
                }
                interleaved[(done + i) * 2] = Dsp.Limit(outL) * fade;
                interleaved[(done + i) * 2 + 1] = Dsp.Limit(outR) * fade;
                if (_tailLeft > 0) _env = Math.Max(0f, _env - 1f / (tail * Dsp.Rate));
            }
            done += n;

            if (_tailLeft > 0) _tailLeft -= n;
            else
            {
                _position += n;
                if (_position >= loopFrames)
                {
                    // Just the place in the score is reset. Voices, filters and reverbs keep their
                    // state, which lets held notes ring across the loop point.
                    _position = 0;
                    _next = 0;
                    // Switches from the score to the closing fade; from here on no new notes
                    // start. A tail of 0 ends the stream at once.
                    if (!_loop) _tailLeft = Dsp.Samples(tail);
                }
            }
        }
        return done;
    }
}
