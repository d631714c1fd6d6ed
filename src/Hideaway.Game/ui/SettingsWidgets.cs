using System.Globalization;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>
/// A check box of a setting. Alone it is an on/off switch; with other boxes of the same setting it is one
/// radio button of their group (the languages, the quality levels). The session manager stores and applies
/// the value; the box only shows and changes it.
/// </summary>
public class CustomCheckboxBehaviour : Component
{
    public CheckBoxType checkBoxType;
    public int enabledValue = 1;
    public bool isEnabled;
    public GameObject? checkGraphic;
    public List<CustomCheckboxBehaviour> otherChecks = new();
    public Button? btn;
    private bool _initialized;

    public bool isMultipleCheck => otherChecks.Count > 0;

    /// <summary>Boxes with the same key change the same setting.</summary>
    protected virtual string settingKey => "type:" + checkBoxType;

    /// <summary>The value written when a lone box is unticked.</summary>
    protected virtual int offValue => 0;

    protected virtual int ReadValue()
    {
        var gm = GameManager.instance;
        if (gm == null) return 0;
        return checkBoxType switch
        {
            CheckBoxType.TUTORIAL => gm.tutorialEnabled ? 1 : 0,
            CheckBoxType.BLOOD => gm.bloodEnabled ? 1 : 0,
            CheckBoxType.LIGHT_EFFECTS => gm.lightEffectsEnabled ? 1 : 0,
            CheckBoxType.GRAPHICS_QUALITY => gm.selectedGraphics,
            CheckBoxType.LANGUAGE => gm.selectedLanguage,
            _ => 0,
        };
    }

    protected virtual void WriteValue(int v) => GameManager.instance?.SetSettingsValue(checkBoxType, v);

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        btn = GetComponent<Button>();
        otherChecks.Clear();
        foreach (var box in FindObjectsOfType<CustomCheckboxBehaviour>())
            if (box != this && box.settingKey == settingKey) otherChecks.Add(box);
        Refresh();
    }

    protected override void OnEnable()
    {
        if (_initialized) Refresh();
    }

    public void Refresh()
    {
        isEnabled = ReadValue() == enabledValue;
        UpdateEvents();
        UpdateGraphics();
    }

    public void UpdateEvents()
    {
        btn ??= GetComponent<Button>();
        if (btn == null)
        {
            Log.Warning("Un checkbox de tipo " + checkBoxType + " no tiene Button");
            return;
        }
        btn.onClick.RemoveAllListeners();
        if (!isMultipleCheck && isEnabled) btn.onClick.AddListener(OnUnselect);
        else btn.onClick.AddListener(OnSelect);
    }

    public void OnSelect()
    {
        if (isMultipleCheck && isEnabled) return;
        isEnabled = true;
        WriteValue(enabledValue);
        UpdateEvents();
        UpdateGraphics();
        if (isMultipleCheck)
            foreach (var other in otherChecks)
                if (!other.isDestroyed) other.OnUnselect();
        engine.Audio.PlaySound("click_switch", 1f);
    }

    public void OnUnselect()
    {
        if (checkBoxType == CheckBoxType.TUTORIAL && settingKey.StartsWith("type:", StringComparison.Ordinal)
            && engine.Prefs.GetInt(GameManager.KeyTutorialCompleted, 0) == 0) return;
        isEnabled = false;
        UpdateEvents();
        UpdateGraphics();
        if (isMultipleCheck) return;
        WriteValue(offValue);
        engine.Audio.PlaySound("click_switch", 1f);
    }

    public virtual void UpdateGraphics() => checkGraphic?.SetActive(isEnabled);
}

/// <summary>A language's box: its own face takes the language window's selected or unselected colour.</summary>
public sealed class LanguageCheckBoxBehaviour : CustomCheckboxBehaviour
{
    public LanguageCheckBoxBehaviour() => checkBoxType = CheckBoxType.LANGUAGE;

    public override void UpdateGraphics()
    {
        base.UpdateGraphics();
        var image = GetComponent<Image>();
        var window = LanguageWindowController.instance;
        if (image != null) image.color = isEnabled ? window?.selectedColor ?? PlayWindowController.DefaultSelectedColor : window?.unselectedColor ?? PlayWindowController.DefaultNotSelectedColor;
    }
}

/// <summary>
/// A check box for a player setting kept under its own preferences key (look, controls, window), applied
/// at once through <see cref="PlayerSettings"/>.
/// </summary>
public sealed class PreferenceCheckbox : CustomCheckboxBehaviour
{
    public string preferenceKey = "";
    public int defaultValue;
    /// <summary>The value an unticked lone box writes (1 for a box that means "off" when ticked).</summary>
    public int uncheckedValue;

    protected override string settingKey => "pref:" + preferenceKey;
    protected override int offValue => uncheckedValue;
    protected override int ReadValue() => PlayerSettings.Read(engine, preferenceKey, defaultValue);
    protected override void WriteValue(int v) => PlayerSettings.Write(engine, preferenceKey, v);
}

/// <summary>
/// A slider of a setting. While dragged, the volumes follow it at once; on release the value is stored
/// and applied through the session manager.
/// </summary>
public class CustomSlider : Component
{
    public SliderType sliderType;
    public Slider? slider;
    /// <summary>Shows the value beside the slider.</summary>
    public Text? valueText;
    private bool _wired;

    protected override void OnEnable()
    {
        Wire();
        if (slider != null) slider.SetValueWithoutNotify(Read());
        ShowValue();
    }

    private void Wire()
    {
        if (_wired) return;
        slider ??= GetComponent<Slider>();
        if (slider == null) return;
        _wired = true;
        slider.onValueChanged.AddListener(OnDragged);
        slider.onReleased.AddListener(OnReleased);
    }

    protected virtual float Read() => GameManager.instance?.GetSettingsValue(sliderType) ?? 0f;
    protected virtual void Write(float v) => GameManager.instance?.SetSettingsValue(sliderType, v);

    protected virtual void OnDragged(float v)
    {
        if (sliderType == SliderType.MUSIC) engine.Audio.playlists.masterVolume = v;
        else if (sliderType == SliderType.SOUND) engine.Audio.masterVolume = v;
        ShowValue();
    }

    private void OnReleased()
    {
        if (slider == null) return;
        Write(slider.value);
        ShowValue();
    }

    private void ShowValue()
    {
        if (valueText != null && slider != null) valueText.text = Format(slider.value);
    }

    protected virtual string Format(float v) => sliderType switch
    {
        SliderType.SENSIBILITY => v.ToString("0", CultureInfo.InvariantCulture),
        SliderType.JOYSTICK => "×" + v.ToString("0.00", CultureInfo.InvariantCulture),
        _ => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%",
    };
}

/// <summary>A slider for a player setting under its own preferences key (the field of view).</summary>
public sealed class PreferenceSlider : CustomSlider
{
    public string preferenceKey = "";
    public float defaultValue;
    public string unit = "";

    protected override float Read() => engine.Prefs.GetFloat(preferenceKey, defaultValue);
    protected override void Write(float v) => PlayerSettings.Write(engine, preferenceKey, v);
    protected override void OnDragged(float v) { if (valueText != null) valueText.text = Format(v); }
    protected override string Format(float v) => v.ToString("0", CultureInfo.InvariantCulture) + unit;
}

/// <summary>The player settings kept outside the session manager, each applied where it acts the moment it changes.</summary>
public static class PlayerSettings
{
    public static int Read(Engine engine, string key, int defaultValue) => key switch
    {
        WindowSettings.FullscreenKey => engine.fullscreen ? 1 : 0,
        Platform.Input.InputBindings.TouchModeKey => engine.Input.touchMode ? 1 : 0,
        _ => engine.Prefs.GetInt(key, defaultValue),
    };

    public static void Write(Engine engine, string key, int v)
    {
        engine.Prefs.SetInt(key, v);
        switch (key)
        {
            case WindowSettings.FullscreenKey: engine.fullscreen = v == 1; break;
            case Platform.Input.InputBindings.TouchModeKey:
                engine.Input.touchMode = v == 1;
                if (PlayerController.instance is { } p) p.mobileInput = v == 1;
                break;
            case LookSettings.CrouchToggleKey:
                if (PlayerController.instance is { } player) player.crouchHold = v == 0;
                break;
            case LookSettings.InvertYKey: SimpleSmoothMouseLook.instance?.ApplySettings(); break;
            case LookSettings.HeadBobKey: CameraMoveAnimation.instance?.ApplySettings(); break;
        }
    }

    public static void Write(Engine engine, string key, float v)
    {
        engine.Prefs.SetFloat(key, v);
        if (key == LookSettings.FieldOfViewKey) SimpleSmoothMouseLook.instance?.ApplySettings();
    }
}
