using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>
/// The menu's settings window: the settings on a few pages, the language and credits windows, the key
/// bindings, and six links (the privacy page and the studio's pages). The addresses are settings of the
/// window; only web addresses are ever opened, with the system's opener.
/// </summary>
public sealed class MenuSettingsWindowController : Component
{
    public static MenuSettingsWindowController? instance;

    public GameObject? window;
    // The studio's own addresses; the scene sets them (see the menu's builder).
    public string privacyURL = "";
    public string twitterURL = "";
    public string facebookURL = "";
    public string instagramURL = "";
    public string youtubeURL = "";
    public string discordURL = "";

    /// <summary>The pages of the window and the tab that shows each.</summary>
    public List<GameObject> pages = new();
    public List<Button> pageTabs = new();
    public int currentPage;
    /// <summary>The language button's second line: the language in use.</summary>
    public Text? languageName;

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
        for (int i = 0; i < pageTabs.Count; i++)
        {
            int page = i;
            pageTabs[i].onClick.AddListener(() => ShowPage(page));
        }
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool isShown => window != null && window.activeSelf;

    protected override void OnEnable() => engine.Localization.languageChanged += ShowLanguageName;
    protected override void OnDisable() => engine.Localization.languageChanged -= ShowLanguageName;

    public void ShowWindow()
    {
        window?.SetActive(true);
        ShowPage(currentPage);
        ShowLanguageName();
    }

    // The language window lies over this one: its choice shows here at once.
    private void ShowLanguageName()
    {
        if (languageName != null && GameManager.instance is { selectedLanguage: >= 1 and <= 6 } gm)
            languageName.text = LanguageWindowController.NativeNames[gm.selectedLanguage - 1];
    }

    public void CloseWindow() => window?.SetActive(false);

    public void ShowPage(int page)
    {
        if (pages.Count == 0) return;
        currentPage = Math.Clamp(page, 0, pages.Count - 1);
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == currentPage);
        for (int i = 0; i < pageTabs.Count; i++)
        {
            var image = pageTabs[i].GetComponent<Image>();
            if (image != null) image.color = i == currentPage ? PlayWindowController.SelectedTabColor : PlayWindowController.UnselectedTabColor;
        }
    }

    public void OpenPrivacyURL() => engine.Urls.Open(privacyURL);
    public void OpenTwitterURL() => engine.Urls.Open(twitterURL);
    public void OpenFacebookURL() => engine.Urls.Open(facebookURL);
    public void OpenInstagramURL() => engine.Urls.Open(instagramURL);
    public void OpenYoutubeURL() => engine.Urls.Open(youtubeURL);
    public void OpenDiscordURL() => engine.Urls.Open(discordURL);
}

/// <summary>The language window: one box per language, exactly one ticked; choosing one switches at once.</summary>
public sealed class LanguageWindowController : Component
{
    public static LanguageWindowController? instance;

    /// <summary>Each language in its own words, as its box shows it.</summary>
    public static readonly string[] NativeNames = { "English", "Español", "Русский", "Português", "Deutsch", "中文" };

    public GameObject? window;
    public Color selectedColor = PlayWindowController.DefaultSelectedColor;
    public Color unselectedColor = PlayWindowController.DefaultNotSelectedColor;

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool isShown => window != null && window.activeSelf;
    public void ShowWindow() => window?.SetActive(true);
    public void CloseWindow() => window?.SetActive(false);
}

/// <summary>One line of the credits: what it is, who made it and under which licence.</summary>
public sealed class CreditEntry
{
    public string title = "";
    /// <summary>A term: what the game uses it for.</summary>
    public string roleTerm = "";
    public string copyright = "";
    public string licence = "";
    /// <summary>A licence file, relative to the content folder, whose text the window pages through.</summary>
    public string? licenceFile;
}

/// <summary>
/// The credits window: the game, the libraries it is built with and its fonts, each with its licence; a
/// font's licence text is read from its file and shown page by page.
/// </summary>
public sealed class CreditsWindowController : Component
{
    public static CreditsWindowController? instance;

    /// <summary>Characters per line and lines per page of a licence text.</summary>
    public const int LicenceColumns = 66, LicenceLines = 13;

    public GameObject? window;
    public List<CreditEntry> entries = new();
    public List<Button> entryButtons = new();
    public Text? titleText, roleText, copyrightText, licenceText, pageText, licenceBody;
    public GameObject? pager;
    public Button? previousPage, nextPage;
    public int selected;
    public int page;
    private readonly List<string> _licenceLines = new();

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
        for (int i = 0; i < entryButtons.Count; i++)
        {
            int k = i;
            entryButtons[i].onClick.AddListener(() => Select(k));
        }
        previousPage?.onClick.AddListener(() => ShowLicencePage(page - 1));
        nextPage?.onClick.AddListener(() => ShowLicencePage(page + 1));
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public bool isShown => window != null && window.activeSelf;

    public void ShowWindow()
    {
        window?.SetActive(true);
        Select(selected);
    }

    public void CloseWindow() => window?.SetActive(false);

    public int pageCount => Math.Max(1, (_licenceLines.Count + LicenceLines - 1) / LicenceLines);

    public void Select(int index)
    {
        if (entries.Count == 0) return;
        selected = Math.Clamp(index, 0, entries.Count - 1);
        var e = entries[selected];
        for (int i = 0; i < entryButtons.Count; i++)
        {
            var image = entryButtons[i].GetComponent<Image>();
            if (image != null) image.color = i == selected ? PlayWindowController.SelectedTabColor : PlayWindowController.UnselectedTabColor;
        }
        if (titleText != null) titleText.text = e.title;
        if (roleText != null) roleText.text = engine.Localization.Translate(e.roleTerm);
        if (copyrightText != null) copyrightText.text = e.copyright;
        if (licenceText != null)
        {
            licenceText.text = engine.Localization.Translate("credits_licence").Replace("{0}", e.licence);
            licenceText.gameObject.SetActive(e.licence.Length > 0);
        }
        _licenceLines.Clear();
        if (e.licenceFile != null) ReadLicence(e.licenceFile);
        // Several pages get the pager; a text without a licence file shows no empty box.
        pager?.SetActive(_licenceLines.Count > LicenceLines);
        var box = licenceBody?.transform.parent?.gameObject;
        box?.SetActive(_licenceLines.Count > 0);
        ShowLicencePage(0);
    }

    private void ReadLicence(string file)
    {
        var path = Path.Combine(engine.options.contentDirectory, file);
        try
        {
            foreach (var line in JoinWrapped(File.ReadLines(path))) Reflow(line, _licenceLines);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The licence file {path} cannot be read: {ex.Message}");
            _licenceLines.Clear();
        }
    }

    /// <summary>
    /// Joins the lines a licence file was wrapped into back into paragraphs: a line continues the one before
    /// when that one was long (the file's own wrap) and it is neither blank nor indented.
    /// </summary>
    public static IEnumerable<string> JoinWrapped(IEnumerable<string> lines, int wrappedAt = 60)
    {
        string? open = null;
        int previous = 0;
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd();
            bool continues = open != null && previous >= wrappedAt && line.Length > 0 && !char.IsWhiteSpace(line[0]);
            previous = line.Length;
            if (continues) { open += " " + line; continue; }
            if (open != null) yield return open;
            open = line;
        }
        if (open != null) yield return open;
    }

    /// <summary>Breaks a line of a licence text at spaces into lines of at most <see cref="LicenceColumns"/> characters.</summary>
    public static void Reflow(string line, List<string> into)
    {
        line = line.TrimEnd();
        if (line.Length <= LicenceColumns) { into.Add(line); return; }
        int indent = line.Length - line.TrimStart().Length;
        string pad = new(' ', Math.Min(indent, 8));
        int start = 0;
        bool first = true;
        while (start < line.Length)
        {
            int room = LicenceColumns - (first ? 0 : pad.Length);
            if (line.Length - start <= room) { into.Add((first ? "" : pad) + line[start..]); break; }
            int cut = line.LastIndexOf(' ', start + room, room);
            if (cut <= start) cut = start + room;
            into.Add((first ? "" : pad) + line[start..cut].TrimEnd());
            start = cut;
            while (start < line.Length && line[start] == ' ') start++;
            first = false;
        }
    }

    public void ShowLicencePage(int p)
    {
        page = Math.Clamp(p, 0, pageCount - 1);
        if (licenceBody != null)
        {
            int from = page * LicenceLines;
            int count = Math.Max(0, Math.Min(LicenceLines, _licenceLines.Count - from));
            licenceBody.text = string.Join("\n", _licenceLines.GetRange(Math.Min(from, _licenceLines.Count), count));
        }
        if (pageText != null) pageText.text = $"{page + 1} / {pageCount}";
        if (previousPage != null) previousPage.interactable = page > 0;
        if (nextPage != null) nextPage.interactable = page < pageCount - 1;
    }
}

/// <summary>
/// Shows its object only while no window of the menu is open: the menu's footer line would otherwise peek out
/// half-hidden under a window's lower edge.
/// </summary>
public sealed class ShownWithoutWindows : Component
{
    public GameObject? target;

    public static bool AnyWindowOpen =>
        PlayWindowController.instance is { isShown: true } || MenuSettingsWindowController.instance is { isShown: true }
        || LanguageWindowController.instance is { isShown: true } || CreditsWindowController.instance is { isShown: true }
        || KeyBindingsWindowController.instance is { isShown: true } || Hints.HintsWindowController.instance is { isShown: true }
        || RewardedClipOverlay.instance is { isPlaying: true };

    protected override void Update()
    {
        bool show = !AnyWindowOpen;
        if (target != null && target.activeSelf != show) target.SetActive(show);
    }
}
