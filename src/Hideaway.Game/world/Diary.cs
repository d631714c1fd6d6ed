using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.World;

/// <summary>One page of Vosk's diary: a title term and a text term.</summary>
public sealed class DiaryPage
{
    public string title = "";
    public string content = "";
}

/// <summary>Vosk's diary: the first interaction opens the book, the next ones show its pages.</summary>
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

    public virtual void ShowDiary() => VoskDiaryWindowController.instance?.ShowWindow();
}

/// <summary>The diary's window: paged, full screen, freezing the game while open.</summary>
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

    public DiaryPage? current => currentPage >= 0 && currentPage < pages.Count ? pages[currentPage] : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public virtual void ShowWindow() { }
    public virtual void CloseWindow() { }
    public virtual void OnClickNext() { }
    public virtual void OnClickPrevious() { }
    public virtual void RefreshContent() { }
}
