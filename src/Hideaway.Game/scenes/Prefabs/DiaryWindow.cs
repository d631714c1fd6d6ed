using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The diary's window: one worn notebook page over the darkened game, with the page's title, its text, the
/// page number, and previous / next / close buttons (also the arrow keys and Esc). Sizes are canvas units
/// of the 1280×720 reference, so it reads the same at any window size down to 640×360.
/// </summary>
public static class DiaryWindow
{
    public const int PageCount = 5;

    private static readonly Color Paper = new(0.89f, 0.84f, 0.71f);
    private static readonly Color PaperEdge = new(0.66f, 0.57f, 0.41f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.22f);
    private static readonly Color FadedInk = new(0.3f, 0.3f, 0.36f, 0.85f);
    private static readonly Color Rule = new(0.42f, 0.52f, 0.72f, 0.32f);
    private static readonly Color Margin = new(0.78f, 0.3f, 0.28f, 0.55f);
    private static readonly Color Stain = new(0.52f, 0.34f, 0.16f, 0.13f);
    private static readonly Color Wire = new(0.62f, 0.63f, 0.66f);

    /// <summary>Vosk's pages, in order.</summary>
    public static List<DiaryPage> Pages()
    {
        var pages = new List<DiaryPage>();
        for (int i = 1; i <= PageCount; i++) pages.Add(new DiaryPage { title = $"diary_title_{i}", content = $"diary_content_{i}" });
        return pages;
    }

    /// <summary>Builds the window (hidden) under a scene's UI canvas and the controller that runs it.</summary>
    public static VoskDiaryWindowController Build(Transform canvas)
    {
        var root = UIFactory.Node(canvas, "DiaryWindow");
        root.Stretch();
        // The darkened game behind the page; it also takes the clicks that miss the page.
        var backdrop = root.gameObject.AddComponent<Image>();
        backdrop.color = new Color(0.01f, 0.01f, 0.02f, 0.8f);

        var page = PageBody(root.transform);

        var title = UIFactory.Label(page, "Title", null, 40, TextAlign.MiddleLeft);
        title.color = Ink;
        title.bold = true;
        title.bestFit = true;
        title.rectTransform.Place(new Vector2(0, 0), new Vector2(480, 56), new Vector2(112, 62));

        var content = UIFactory.Label(page, "Content", null, 30, TextAlign.UpperLeft);
        content.color = Ink;
        content.bestFit = true;
        content.rectTransform.Stretch(112, 136, 48, 110);

        var number = UIFactory.Label(page, "PageNumber", null, 26);
        number.color = FadedInk;
        number.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(160, 40), new Vector2(0, -44));

        var previous = InkButton(page, "Previous", "diary_previous", "previouspage_clickevent", InputNames.NavLeft, new Vector2(0, 1), new Vector2(112, -26));
        var next = InkButton(page, "Next", "diary_next", "nextpage_clickevent", InputNames.NavRight, new Vector2(1, 1), new Vector2(-48, -26));
        var close = InkButton(page, "Close", "diary_close", "closediary_clickevent", InputNames.Pause, new Vector2(1, 0), new Vector2(-22, 30));
        close.GetComponent<RectTransform>()!.sizeDelta = new Vector2(150, 48);

        var controller = canvas.gameObject.AddComponent<VoskDiaryWindowController>();
        controller.window = root.gameObject;
        controller.title = title;
        controller.content = content;
        controller.pageNumber = number;
        controller.previousButton = previous.GetComponent<Button>();
        controller.nextButton = next.GetComponent<Button>();
        controller.pages = Pages();
        root.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>The page: shadow, darkened rim, paper, ruled lines, margin, wire binding, a coffee ring and smudges.</summary>
    private static Transform PageBody(Transform parent)
    {
        var size = new Vector2(780, 640);
        var shadow = UIFactory.Panel(parent, "PageShadow", new Color(0, 0, 0, 0.45f), 10f);
        shadow.raycastTarget = false;
        shadow.rectTransform.Place(new Vector2(0.5f, 0.5f), size + new Vector2(6, 6), new Vector2(12, 16));

        var rim = UIFactory.Panel(parent, "Page", PaperEdge, 9f);
        rim.rectTransform.Place(new Vector2(0.5f, 0.5f), size, new Vector2(0, 14));
        var paper = UIFactory.Panel(rim.transform, "Paper", Paper, 7f);
        paper.raycastTarget = false;
        paper.rectTransform.Stretch(5, 6, 7, 5);
        // Yellowed toward the edges: a lighter middle laid over the paper.
        var middle = UIFactory.Panel(paper.transform, "Middle", new Color(0.95f, 0.91f, 0.8f, 0.55f), 40f);
        middle.raycastTarget = false;
        middle.rectTransform.Stretch(40, 50, 40, 50);

        for (float y = 136 + 38; y < size.Y - 100; y += 38)
        {
            var line = UIFactory.Panel(paper.transform, "Rule", Rule);
            line.raycastTarget = false;
            line.rectTransform.anchorMin = new Vector2(0, 0);
            line.rectTransform.anchorMax = new Vector2(1, 0);
            line.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            line.rectTransform.sizeDelta = new Vector2(-24, 1.6f);
            line.rectTransform.anchoredPosition = new Vector2(0, y - 4);
        }
        var margin = UIFactory.Panel(paper.transform, "Margin", Margin);
        margin.raycastTarget = false;
        margin.rectTransform.anchorMin = new Vector2(0, 0);
        margin.rectTransform.anchorMax = new Vector2(0, 1);
        margin.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        margin.rectTransform.sizeDelta = new Vector2(2.2f, 0);
        margin.rectTransform.anchoredPosition = new Vector2(92, 0);

        Blob(paper.transform, "CoffeeRing", new Vector2(size.X - 150, size.Y - 175), 118, Stain);
        Blob(paper.transform, "CoffeeRingInner", new Vector2(size.X - 150, size.Y - 175), 96, new Color(0.93f, 0.88f, 0.75f, 0.35f));
        Blob(paper.transform, "Smudge", new Vector2(64, size.Y - 90), 34, new Color(0.2f, 0.18f, 0.16f, 0.08f));
        Blob(paper.transform, "Smudge", new Vector2(size.X - 90, 120), 22, new Color(0.2f, 0.18f, 0.16f, 0.07f));
        // A folded-down corner, bottom left.
        var fold = UIFactory.Panel(rim.transform, "Fold", new Color(0.77f, 0.7f, 0.55f), 4f);
        fold.raycastTarget = false;
        fold.rectTransform.Place(new Vector2(0, 1), new Vector2(30, 30), new Vector2(6, -6));

        // The wire binding along the top: a hole punched in the paper and a loop of wire through it.
        for (int i = 0; i < 15; i++)
        {
            float x = 48 + i * ((size.X - 96) / 14f);
            var hole = UIFactory.Panel(rim.transform, "Hole", new Color(0.08f, 0.07f, 0.07f, 0.9f), 7f);
            hole.raycastTarget = false;
            hole.rectTransform.Place(new Vector2(0, 0), new Vector2(14, 14), new Vector2(x - 7, 22));
            var loop = UIFactory.Panel(rim.transform, "Wire", Wire, 5f);
            loop.raycastTarget = false;
            loop.rectTransform.Place(new Vector2(0, 0), new Vector2(8, 42), new Vector2(x - 4, -14));
        }
        return rim.transform;
    }

    private static void Blob(Transform parent, string name, Vector2 centre, float diameter, Color color)
    {
        var blob = UIFactory.Panel(parent, name, color, diameter / 2f);
        blob.raycastTarget = false;
        blob.rectTransform.Place(Vector2.Zero, new Vector2(diameter, diameter), centre - new Vector2(diameter / 2f, diameter / 2f));
    }

    /// <summary>A button written in ink on a scrap of darker paper, with its key hint in its label term.</summary>
    private static UIButtonBehaviour InkButton(Transform page, string name, string labelTerm, string key, string hotkey, Vector2 anchor, Vector2 offset)
    {
        var img = UIFactory.Panel(page, name, new Color(0.27f, 0.21f, 0.15f, 0.92f), 8f);
        img.rectTransform.Place(anchor, new Vector2(200, 52), offset);
        var button = img.gameObject.AddComponent<Button>();
        button.hotkey = hotkey;
        button.targetGraphic = img;
        var label = UIFactory.Label(img.transform, "Label", labelTerm, 26);
        label.color = Paper;
        label.bestFit = true;
        label.rectTransform.Stretch(8, 4, 8, 4);
        var routed = img.gameObject.AddComponent<UIButtonBehaviour>();
        routed.eventName = key;
        routed.soundName = "click_button";
        return routed;
    }
}
