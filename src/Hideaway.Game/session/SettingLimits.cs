namespace Hideaway.Session;

/// <summary>
/// The valid range and default of each stored setting. Values read from the preferences are kept inside
/// (a hand-edited file may hold anything), and the settings window's sliders use the same ends.
/// </summary>
public static class SettingLimits
{
    public readonly record struct Range(float min, float max, float defaultValue)
    {
        /// <summary>The nearest valid value; a value that is not a number gives the default.</summary>
        public float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, min, max) : defaultValue;
        public int Clamp(int v) => Math.Clamp(v, (int)min, (int)max);
    }

    public static readonly Range GameMode = new(0, 2, 1);
    public static readonly Range HintType = new(0, 1, 1);
    public static readonly Range Graphics = new(0, 2, 2);
    public static readonly Range Language = new(1, 6, 1);

    public static readonly Range Music = new(0f, 1f, 0.5f);
    public static readonly Range Sound = new(0f, 1f, 0.5f);
    public static readonly Range Sensibility = new(2f, 40f, 15f);
    public static readonly Range Transparency = new(0f, 0.9f, 0f);
    public static readonly Range Joystick = new(0.5f, 1.5f, 0.75f);
    /// <summary>The field of view's slider, kept under its own key.</summary>
    public static readonly Range FieldOfView = new(50f, 100f, 70f);

    public static Range Of(SliderType type) => type switch
    {
        SliderType.MUSIC => Music,
        SliderType.SOUND => Sound,
        SliderType.SENSIBILITY => Sensibility,
        SliderType.INTERFACE => Transparency,
        _ => Joystick,
    };
}
