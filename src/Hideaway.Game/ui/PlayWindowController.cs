using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>A mode's button in the play window.</summary>
public sealed class GameModeButton
{
    public GameObject? button;
    public GameMode gameMode;
}

/// <summary>One rule line of the play window.</summary>
public sealed class GameModeRuleUI
{
    public GameObject? content;
    public Text? ruleText;
}

/// <summary>
/// The menu's play window: the three modes, the rules of the chosen one, and the play button. The choice is
/// stored at once and preselected next time. It also owns the colours of a selected and an unselected tab,
/// which the hints window borrows.
/// </summary>
public sealed class PlayWindowController : Component
{
    public static PlayWindowController? instance;

    public static readonly Color DefaultSelectedColor = new(0.78f, 0.62f, 0.32f, 1f);
    public static readonly Color DefaultNotSelectedColor = new(0.22f, 0.24f, 0.28f, 0.95f);

    /// <summary>The selected-tab colour of the play window, or its authored default where there is no play window (in play).</summary>
    public static Color SelectedTabColor => instance is { isDestroyed: false } w ? w.selectedGameModeColor : DefaultSelectedColor;
    public static Color UnselectedTabColor => instance is { isDestroyed: false } w ? w.notSelectedGameModeColor : DefaultNotSelectedColor;

    public GameObject? window;
    public List<GameModeButton> gameModeButtons = new();
    public Transform? backgroundContent;
    public Transform? foregroundContent;
    public List<GameModeRuleUI> gameModeRules = new();
    public Color selectedGameModeColor = DefaultSelectedColor;
    public Color notSelectedGameModeColor = DefaultNotSelectedColor;

    /// <summary>Ghost mode shows this rule in place of its own second one.</summary>
    public const string GhostNoAdsRule = "ghost_rule3_noads";

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool isShown => window != null && window.activeSelf;

    public void ShowWindow()
    {
        window?.SetActive(true);
        OnSelectGameMode(GameManager.instance?.selectedGameMode ?? GameMode.NORMAL, true);
    }

    public void CloseWindow() => window?.SetActive(false);

    public void OnSelectGameMode(GameMode mode, bool forceSelect)
    {
        var gm = GameManager.instance;
        if (!forceSelect && gm != null && mode == gm.selectedGameMode) return;
        gm?.OnChangeSelectedGameMode(mode);
        foreach (var b in gameModeButtons) Move(b, backgroundContent, notSelectedGameModeColor);
        foreach (var r in gameModeRules) r.content?.SetActive(false);
        OnSelectNewGameMode();
    }

    public void OnSelectNewGameMode()
    {
        var gm = GameManager.instance;
        var mode = gm?.selectedGameMode ?? GameMode.NORMAL;
        var current = GetCurrentGameModeButton();
        if (current != null) Move(current, foregroundContent, selectedGameModeColor);
        var rules = gm?.GetGameModeData(mode)?.rules;
        if (rules == null) return;
        for (int k = 0; k < rules.Count && k < gameModeRules.Count; k++)
        {
            var line = gameModeRules[k];
            line.content?.SetActive(true);
            var term = mode == GameMode.GHOST && k == 1 ? GhostNoAdsRule : rules[k];
            if (line.ruleText != null)
            {
                var localized = line.ruleText.GetComponent<LocalizedText>() ?? line.ruleText.gameObject.AddComponent<LocalizedText>();
                localized.SetTerm(term);
            }
        }
    }

    public GameModeButton? GetCurrentGameModeButton()
    {
        var mode = GameManager.instance?.selectedGameMode ?? GameMode.NORMAL;
        foreach (var b in gameModeButtons) if (b.gameMode == mode) return b;
        return null;
    }

    private static void Move(GameModeButton b, Transform? parent, Color color)
    {
        if (b.button == null) return;
        if (parent != null)
        {
            b.button.transform.SetParent(parent, false);
            b.button.transform.SetAsFirstSibling();
        }
        var image = b.button.GetComponent<Image>();
        if (image != null) image.color = color;
    }
}
