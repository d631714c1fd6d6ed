using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>
/// Captions and the noise meter. Until the player sets them, captions follow the sound volume (on when it
/// is 0, for someone playing muted) and the meter follows the mode (on in GHOST, where learning the floors
/// is the point); once set, the stored choice holds.
/// </summary>
public static class AccessibilitySettings
{
    public const string CaptionsKey = "captions";
    public const string NoiseMeterKey = "noise_meter";

    public static bool CaptionsOn(Engine engine)
    {
        if (engine.Prefs.HasKey(CaptionsKey)) return engine.Prefs.GetInt(CaptionsKey) == 1;
        var session = GameManager.instance;
        float volume = session != null ? session.soundVolume : engine.Prefs.GetFloat("sound_volume", 0.5f);
        return volume <= 0.001f;
    }

    public static bool NoiseMeterOn(Engine engine)
    {
        if (engine.Prefs.HasKey(NoiseMeterKey)) return engine.Prefs.GetInt(NoiseMeterKey) == 1;
        return (GameManager.instance?.selectedGameMode ?? GameMode.NORMAL) == GameMode.GHOST;
    }

    public static void SetCaptions(Engine engine, bool on) => engine.Prefs.SetInt(CaptionsKey, on ? 1 : 0);
    public static void SetNoiseMeter(Engine engine, bool on) => engine.Prefs.SetInt(NoiseMeterKey, on ? 1 : 0);
}
