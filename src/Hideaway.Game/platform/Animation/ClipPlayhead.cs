namespace Hideaway.Platform.Animation;

/// <summary>
/// Where a clip is in its play, and which of its events a step passes over. An event fires when play
/// goes over its time: a step from a to b takes the events in (a, b], and in [a, b] at the start of a
/// pass (after <see cref="Reset"/> or a wrap of a looping clip), so each event fires once per pass.
/// </summary>
internal struct ClipPlayhead
{
    // A frame that wraps a tiny looping clip this often is a stall; the events of the extra passes are dropped.
    private const int MaxWrapsPerStep = 64;

    /// <summary>Clip seconds into the current pass, in [0, length].</summary>
    public float time;
    /// <summary>Completed passes of a looping clip.</summary>
    public int loops;
    /// <summary>A clip that does not loop has reached its end and holds its last frame.</summary>
    public bool finished;
    private bool _passStart;

    public void Reset(float startTime = 0f)
    {
        time = Math.Max(0f, startTime);
        loops = 0;
        finished = false;
        _passStart = true;
    }

    /// <summary>
    /// Moves on by <paramref name="delta"/> clip seconds, adding the events passed over to
    /// <paramref name="fired"/> (when given). Returns the clip seconds left over once a clip that does not
    /// loop has reached its end, and 0 otherwise.
    /// </summary>
    public float Advance(AnimationClip clip, bool loop, float delta, List<AnimationEvent>? fired)
    {
        if (delta <= 0f) return 0f;
        float length = clip.length;
        if (length <= 0f)
        {
            if (loop) return 0f;
            if (!finished) Collect(clip, 0f, 0f, true, fired);
            finished = true;
            _passStart = false;
            return delta;
        }
        if (time > length) time = loop ? time % length : length;
        for (int wraps = 0; ; wraps++)
        {
            float end = time + delta;
            if (end < length)
            {
                Collect(clip, time, end, _passStart, fired);
                time = end;
                _passStart = false;
                return 0f;
            }
            Collect(clip, time, length, _passStart, fired);
            delta = end - length;
            if (!loop)
            {
                time = length;
                finished = true;
                _passStart = false;
                return delta;
            }
            time = 0f;
            loops++;
            _passStart = true;
            if (delta <= 0f) return 0f;
            if (wraps >= MaxWrapsPerStep)
            {
                loops += (int)(delta / length);
                time = delta % length;
                _passStart = false;
                return 0f;
            }
        }
    }

    /// <summary>The time to sample: a looping clip at the end of a pass shows its start.</summary>
    public float SampleTime(AnimationClip clip, bool loop)
    {
        float length = clip.length;
        if (length <= 0f) return 0f;
        return loop ? time % length : Math.Min(time, length);
    }

    private static void Collect(AnimationClip clip, float from, float to, bool inclusive, List<AnimationEvent>? fired)
    {
        if (fired == null) return;
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].time;
            if (t > to) break;
            if (t > from || inclusive && t >= from) fired.Add(events[i]);
        }
    }
}
