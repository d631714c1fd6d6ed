using System.Globalization;
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.World;

/// <summary>One page of Vosk's diary: a title term and a text term.</summary>
public sealed class DiaryPage
{
    public string title = "";
    public string content = "";
}

/// <summary>
/// Vosk's diary: the first interaction opens the book where it lies (its label becomes "look"), every
/// further one shows its pages in the diary window. The open state lasts for this visit of the location.
/// </summary>
public class VoskDiary : InteractableItem
{
    public InteractableItemName itemName = InteractableItemName.VOSK_DIARY;
    public InteractableItemData? data;
    public string nameKey = "";
    public string interactionKey = "";
    public GameObject? opened;
    public GameObject? closed;
    public bool isOpened;

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);

    protected override void Start()
    {
        data = InteractableItemsManager.instance?.GetInteractableItemData(itemName);
        if (data == null) return;
        nameKey = data.nameKey;
        interactionKey = isOpened ? "look" : data.interactionKey;
    }

    public override void Interact()
    {
        base.Interact();
        if (isOpened)
        {
            ShowDiary();
            return;
        }
        isOpened = true;
        interactionKey = "look";
        opened?.SetActive(true);
        closed?.SetActive(false);
    }

    public virtual void ShowDiary() => VoskDiaryWindowController.instance?.ShowWindow();
}

/// <summary>
/// The diary's window: full screen, paged with previous and next, freezing the game while it is open. It
/// keeps its page between openings. The HUD steps aside while it is up, so the window's own keys (arrows,
/// Esc) are the only ones that answer, and the cursor is free to click.
/// </summary>
public class VoskDiaryWindowController : Component
{
    public static VoskDiaryWindowController? instance;

    public GameObject? window;
    public Text? title;
    public Text? content;
    public Text? pageNumber;
    public Button? previousButton;
    public Button? nextButton;
    public List<DiaryPage> pages = new();
    public int currentPage;

    private bool _hidHud;

    public DiaryPage? current => currentPage >= 0 && currentPage < pages.Count ? pages[currentPage] : null;

    public bool isShown => window != null && window.activeSelf;

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public virtual void ShowWindow()
    {
        Time.timeScale = 0f;
        var hud = GameUIManager.instance;
        _hidHud = hud is { isShown: true };
        if (_hidHud) hud!.HideGameUI();
        window?.SetActive(true);
        RefreshContent();
    }

    public virtual void CloseWindow()
    {
        Time.timeScale = 1f;
        window?.SetActive(false);
        if (_hidHud) GameUIManager.instance?.ShowGameUI();
        _hidHud = false;
    }

    /// <summary>The next page; on the last page it stays there (a key sent past the end changes nothing).</summary>
    public virtual void OnClickNext()
    {
        if (currentPage < pages.Count - 1) currentPage++;
        RefreshContent();
    }

    public virtual void OnClickPrevious()
    {
        if (currentPage > 0) currentPage--;
        RefreshContent();
    }

    public virtual void RefreshContent()
    {
        int count = pages.Count;
        currentPage = count == 0 ? 0 : Math.Clamp(currentPage, 0, count - 1);
        if (previousButton != null) previousButton.interactable = currentPage > 0;
        if (nextButton != null) nextButton.interactable = currentPage < count - 1;
        var page = current;
        var loc = engine.Localization;
        if (title != null) title.text = page != null ? loc.Translate(page.title) : "";
        if (content != null) content.text = page != null ? loc.Translate(page.content) : "";
        if (pageNumber != null) pageNumber.text = count == 0 ? "" : (currentPage + 1).ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
    }
}
