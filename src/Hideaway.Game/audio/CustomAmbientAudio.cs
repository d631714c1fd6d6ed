/*
 * Keeps a weighted count of the volumes the child is in and drives one looping voice from it.
 * Trigger events, from the component itself or its child zones, change zoneCount and then call
 * ResolveFading, which compares the count with the state and starts a fade up or down. Delayed
 * callbacks complete each fade and move the state to PLAYING or NONE. Code that changes zoneCount
 * must call ResolveFading afterwards, or the sound will not follow.
 */
using Hideaway.Platform.Audio;
using Hideaway.Platform.Physics;

namespace Hideaway.Audio;

/// <summary>
/// An ambient loop (wind, a room's hum) owned by a set of trigger volumes: it fades in while the child is
/// inside any of them and fades out once he has left them all. The main volumes react to the tag "Player"
/// (weight 2); child zones react to "Jugador" (weight 1).
/// </summary>
public sealed class CustomAmbientAudio : Component
{
    public enum AmbientSoundState { NONE = 0, FADE_IN = 1, PLAYING = 2, FADE_OUT = 3 }

    public string ambient_sound_name = "";
    private AmbientSoundState _state;
    public float fadeInTime = 2f;
    public float fadeOutTime = 2f;
    public int zoneCount;
    public PlayingSound? currentSound;

    public AmbientSoundState state => _state;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        foreach (var box in gameObject.GetComponents<BoxCollider>()) box.isTrigger = true;
        _state = AmbientSoundState.NONE;
        // Links the child zones, whose handlers do nothing while main is null.
        foreach (var zone in GetComponentsInChildren<CustomAmbientAudioZone>(true)) zone.main = this;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        // Inside the main volume and one zone the count is 3; leaving the main volume leaves 1, so
        // the loop plays on. Exit must subtract the same weight.
        zoneCount += 2;
        ResolveFading();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        zoneCount -= 2;
        ResolveFading();
    }

    /// <summary>
    /// The same steps as the zone's own trigger handlers, for callers that do not touch the count.
    /// </summary>
    public void OnEnterZone() { zoneCount += 1; ResolveFading(); }
    public void OnExitZone() { zoneCount -= 1; ResolveFading(); }

    public void ResolveFading()
    {
        // The state checks keep a fade from restarting when the count changes again in the same
        // direction.
        if (zoneCount == 0 && _state != AmbientSoundState.FADE_OUT) FadeOut();
        else if (zoneCount != 0 && _state != AmbientSoundState.FADE_IN) StartAmbient();
    }

    private void StartAmbient()
    {
        var audio = engine.Audio;
        // Starts silent so that the fade can raise it. A voice still fading out is kept and faded
        // back up.
        if (!audio.IsSoundGroupPlaying(ambient_sound_name)) currentSound = audio.PlaySound(ambient_sound_name, 0f);
        FadeIn();
    }

    private void FadeIn()
    {
        _state = AmbientSoundState.FADE_IN;
        if (currentSound is not { stopped: false } s) return;
        engine.Audio.FadeVoice(s, engine.Audio.GetGroupVolume(ambient_sound_name), fadeInTime);
        // Drops an earlier pending callback, so that the newest fade decides when PLAYING begins.
        CancelInvoke(OnFadeInFinished);
        Invoke(OnFadeInFinished, fadeInTime);
    }

    private void OnFadeInFinished()
    {
        // FadeOut does not cancel this callback. If the child enters at 0 s and leaves at 1 s, it
        // still runs at 2 s and must leave FADE_OUT alone.
        if (_state == AmbientSoundState.FADE_IN) _state = AmbientSoundState.PLAYING;
    }

    private void FadeOut()
    {
        _state = AmbientSoundState.FADE_OUT;
        if (currentSound is not { stopped: false } s) return;
        engine.Audio.FadeVoice(s, 0f, fadeOutTime);
        CancelInvoke(OnFadeOutFinished);
        Invoke(OnFadeOutFinished, fadeOutTime);
    }

    private void OnFadeOutFinished()
    {
        // If the child came back during the fade, the state is FADE_IN and the voice must not be
        // stopped.
        if (_state != AmbientSoundState.FADE_OUT) return;
        _state = AmbientSoundState.NONE;
        if (currentSound != null) engine.Audio.StopVoice(currentSound);
    }
}

/// <summary>A child volume of an ambient loop, counting a collider tagged "Jugador" once.</summary>
public sealed class CustomAmbientAudioZone : Component
{
    public CustomAmbientAudio? main;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.isTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (main == null || !other.CompareTag(Tags.Jugador)) return;
        // Weight 1, against 2 for the main volume.
        main.zoneCount += 1;
        main.ResolveFading();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (main == null || !other.CompareTag(Tags.Jugador)) return;
        main.zoneCount -= 1;
        main.ResolveFading();
    }
}
