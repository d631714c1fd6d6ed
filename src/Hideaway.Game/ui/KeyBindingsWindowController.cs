using Hideaway.Platform.Input;
using Hideaway.Platform.UI;

namespace Hideaway.UI;

/// <summary>One action's line in the controls window: its keyboard and its pad controls.</summary>
public sealed class KeyBindingRow
{
    public string action = "";
    public Button? keyButton;
    public Text? keyText;
    public Button? padButton;
    public Text? padText;
}

/// <summary>
/// The controls window: every action a player can rebind, from the keyboard or a pad. Pressing a slot waits
/// for the next key or pad button (Esc gives up); a control that another action already uses at the same
/// time is refused and named. The bindings are stored at once and the devices follow them.
/// </summary>
public sealed class KeyBindingsWindowController : Component
{
    public static KeyBindingsWindowController? instance;

    public GameObject? window;
    public List<KeyBindingRow> rows = new();
    public Text? statusText;
    public Button? resetButton;
    /// <summary>Real seconds to wait for a key before giving up.</summary>
    public float listenSeconds = 6f;

    public string? listeningAction { get; private set; }
    private float _listenUntil;

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
        foreach (var row in rows)
        {
            var action = row.action;
            row.keyButton?.onClick.AddListener(() => StartListening(action));
            row.padButton?.onClick.AddListener(() => StartListening(action));
        }
        resetButton?.onClick.AddListener(ResetToDefaults);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void OnDisable() => StopListening();

    public bool isShown => window != null && window.activeSelf;

    public void ShowWindow()
    {
        window?.SetActive(true);
        RefreshRows();
        SetStatus(T("bindings_help"));
    }

    public void CloseWindow()
    {
        StopListening();
        window?.SetActive(false);
    }

    public void StartListening(string action)
    {
        listeningAction = action;
        engine.Input.listeningForControl = true;
        _listenUntil = Time.unscaledTime + listenSeconds;
        RefreshRows();
        SetStatus(T("bindings_press").Replace("{0}", T(ActionTerm(action))));
    }

    private void StopListening()
    {
        if (listeningAction == null) return;
        listeningAction = null;
        engine.Input.listeningForControl = false;
    }

    protected override void Update()
    {
        if (listeningAction == null) return;
        var control = engine.Input.controlPressed;
        if (control == null)
        {
            if (Time.unscaledTime < _listenUntil) return;
            StopListening();
            RefreshRows();
            SetStatus(T("bindings_nokey"));
            return;
        }
        if (control == "Key:Escape")
        {
            StopListening();
            RefreshRows();
            SetStatus(T("bindings_cancelled"));
            return;
        }
        Bind(listeningAction, control);
    }

    /// <summary>Binds a pressed control to an action, or says which action already holds it.</summary>
    public bool Bind(string action, string control)
    {
        StopListening();
        bool ok = engine.Bindings.TryRebind(action, control, out var takenBy);
        RefreshRows();
        var name = InputBindings.DisplayName(control);
        if (ok) SetStatus(T("bindings_done").Replace("{0}", T(ActionTerm(action))).Replace("{1}", name));
        else
        {
            SetStatus(T("bindings_taken").Replace("{0}", name).Replace("{1}", T(ActionTerm(takenBy!))));
            engine.Audio.PlaySound("click_switch", 1f);
        }
        return ok;
    }

    public void ResetToDefaults()
    {
        StopListening();
        engine.Bindings.ResetToDefaults();
        RefreshRows();
        SetStatus(T("bindings_reset_done"));
    }

    public void RefreshRows()
    {
        var bindings = engine.Bindings;
        foreach (var row in rows)
        {
            bool waiting = row.action == listeningAction;
            if (row.keyText != null) row.keyText.text = waiting ? "…" : Describe(bindings.ControlsOf(row.action), pad: false);
            if (row.padText != null) row.padText.text = waiting ? "…" : Describe(bindings.ControlsOf(row.action), pad: true);
        }
    }

    private static string Describe(IReadOnlyList<string> controls, bool pad)
    {
        var parts = new List<string>();
        foreach (var c in controls) if (InputBindings.IsPad(c) == pad) parts.Add(InputBindings.DisplayName(c));
        return parts.Count == 0 ? "—" : string.Join(" / ", parts);
    }

    /// <summary>The term naming an action in the controls window.</summary>
    public static string ActionTerm(string action) => "bind_" + action;

    private string T(string term) => engine.Localization.Translate(term);

    private void SetStatus(string text)
    {
        if (statusText != null) statusText.text = text;
    }
}
