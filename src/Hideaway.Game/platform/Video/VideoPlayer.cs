namespace Hideaway.Platform.Video;

/// <summary>A short clip the renderer draws by name at a time (the clip content is made by the renderer).</summary>
public sealed record VideoClip(string name, float duration);

/// <summary>
/// Plays a clip: <see cref="Prepare"/> reports prepared on the next frame (or an error when there is no
/// clip), <see cref="Play"/> runs it on real time and reports the end.
/// </summary>
public sealed class VideoPlayer : Component
{
    public VideoClip? clip;

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer>? loopPointReached;
    public event Action<VideoPlayer, string>? errorReceived;

    private bool _preparing;
    public bool isPrepared { get; private set; }
    public bool isPlaying { get; private set; }
    public float time { get; private set; }

    public void Prepare()
    {
        isPrepared = false;
        _preparing = true;
    }

    public void Play()
    {
        if (clip == null) { errorReceived?.Invoke(this, "No clip to play."); return; }
        isPlaying = true;
        time = 0;
    }

    public void Stop() { isPlaying = false; time = 0; }

    protected override void Update()
    {
        if (_preparing)
        {
            _preparing = false;
            if (clip == null || clip.duration <= 0) errorReceived?.Invoke(this, "The video clip is missing.");
            else { isPrepared = true; prepareCompleted?.Invoke(this); }
            return;
        }
        if (!isPlaying || clip == null) return;
        time += Time.unscaledDeltaTime;
        if (time >= clip.duration)
        {
            time = clip.duration;
            isPlaying = false;
            loopPointReached?.Invoke(this);
        }
    }
}
