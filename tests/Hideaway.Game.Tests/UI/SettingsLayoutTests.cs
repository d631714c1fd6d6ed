/*
 * Measures the menu as it is laid out in a booted game. One test opens the settings, visits each
 * page through its tab and compares screen rectangles with the page's background, collecting what
 * is out of place. The other follows the menu's footer line while a window is opened by its key
 * and closed with Cancel.
 */
using Hideaway.Platform.UI;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>
/// The settings pages look finished: every row and control keeps a margin inside its page on both sides,
/// and the sliders of one column line up, so the eye reads the values down a straight edge.
/// </summary>
public class SettingsLayoutTests
{
    /// <summary>
    /// In the units of ScreenRect; the comparisons forgive half a unit of rounding. On a page
    /// spanning 100 to 500, a control must stay within 111.5 and 488.5.
    /// </summary>
    private const float Margin = 12f;

    [Fact]
    public void Every_row_keeps_its_margin_and_the_sliders_of_a_column_line_up()
    {
        using var run = new GameRun();
        run.Boot();
        var settings = MenuSettingsWindowController.instance!;
        run.Click("menusettings_clickopen");
        // Faults are gathered over the whole walk and asserted once at the end, so a single run
        // reports them together.
        var faults = new List<string>();
        for (int p = 0; p < settings.pages.Count; p++)
        {
            run.Click(settings.pageTabs[p].gameObject);
            // The tab has just switched pages, so the layout is brought up to date before
            // rectangles are read.
            run.engine.UI.Layout();
            var pageGo = settings.pages[p];
            var page = pageGo.transform;
            var back = run.engine.UI.ScreenRect(page.Find("Back")!.gameObject);
            foreach (var go in pageGo.GetComponentsInChildren<RectTransform>(false).Select(r => r.gameObject))
            {
                // What remains is the page's direct children plus deeper objects that carry a
                // Selectable. Labels and graphics nested inside a row are passed over, as is Back,
                // the yardstick itself.
                if (go == page.gameObject || go.name == "Back" || go.transform.parent != page && go.GetComponent<Selectable>() == null) continue;
                var r = run.engine.UI.ScreenRect(go);
                if (r.x < back.x + Margin - 0.5f || r.xMax > back.xMax - Margin + 0.5f)
                    faults.Add($"page {p}: {go.name} spans {r.x:0}..{r.xMax:0}, the page {back.x:0}..{back.xMax:0}");
            }
            float middle = back.x + back.width / 2;
            // A slider belongs to the left or right column by its left edge, and the first of each
            // column is the reference for the rest.
            foreach (var column in pageGo.GetComponentsInChildren<Slider>(false).GroupBy(s => run.engine.UI.ScreenRect(s.gameObject).x < middle))
            {
                var rects = column.Select(s => (name: s.transform.parent!.gameObject.name, rect: run.engine.UI.ScreenRect(s.gameObject))).ToList();
                foreach (var (name, rect) in rects)
                    if (MathF.Abs(rect.x - rects[0].rect.x) > 0.5f || MathF.Abs(rect.width - rects[0].rect.width) > 0.5f)
                        faults.Add($"page {p}: the slider of {name} at {rect.x:0}+{rect.width:0}, {rects[0].name}'s at {rects[0].rect.x:0}+{rects[0].rect.width:0}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

public class MenuFooterTests
{
    [Theory]
    [InlineData("playsettings_clickopen")]
    [InlineData("menusettings_clickopen")]
    [InlineData("hints_clickopen")]
    public void The_footer_line_hides_while_a_window_is_open_and_comes_back_after(string opener)
    {
        using var run = new GameRun();
        run.Boot();
        var footer = run.engine.Objects.FindAllIncludingInactive<Text>().Single(t => t.gameObject.name == "Controls" && t.transform.parent?.gameObject.name == "MenuUI").gameObject;
        Assert.True(footer.activeInHierarchy);
        run.Click(opener);
        run.Step();
        Assert.False(footer.activeInHierarchy, $"the footer shows under the window {opener} opened");
        run.engine.Input.Press(Hideaway.Platform.Input.InputNames.Cancel);
        run.Step(2);
        Assert.True(footer.activeInHierarchy);
    }
}
