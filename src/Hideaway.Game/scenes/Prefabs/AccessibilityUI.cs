/*
 * Builds two HUD aids in code and hands their parts to the components that run them. Captions go
 * under the canvas and the noise meter under the HUD, so each shares the visibility of its own
 * parent. Build only creates, places and links the objects; the caption boxes and the meter's root
 * start switched off, and SoundCaptions and NoiseMeter hold the references needed to show them.
 */
using Hideaway.Platform.UI;
using Hideaway.UI;

namespace Hideaway.Scenes.Prefabs;

/// <summary>The captions (bottom centre, over everything of play) and the noise meter (bottom left, with the HUD).</summary>
public static class AccessibilityUI
{
    public static void Build(Transform canvas, Transform hud)
    {
        // The components sit on holders that stay active; what they show they switch on and off.
        var holder = UIFactory.Node(canvas, "Captions");
        holder.Stretch();
        var captions = holder.gameObject.AddComponent<SoundCaptions>();
        var block = UIFactory.Node(holder.transform, "Lines");
        block.Place(new Vector2(0.5f, 1f), new Vector2(760, SoundCaptions.Lines * 40), new Vector2(0, -152)); // clear of the crawl and hide buttons, whose tops stand 150 px up
        captions.panel = block.gameObject;
        // The same index fills both arrays, so they need at least SoundCaptions.Lines slots. Rows
        // step 40 px downwards and are 36 px tall, leaving 4 px between them: row 1 covers 40 to
        // 76.
        for (int i = 0; i < SoundCaptions.Lines; i++)
        {
            var box = UIFactory.Panel(block.transform, "Line" + i, new Color(0.02f, 0.02f, 0.03f, 0f), 8f);
            // Without this the box would catch pointer input meant for controls beneath it.
            box.raycastTarget = false;
            box.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(720, 36), new Vector2(0, i * 40));
            var text = UIFactory.Label(box.transform, "Text", null, 24);
            text.rectTransform.Stretch(10, 2, 10, 2);
            text.color = UIFactory.TextColor;
            captions.lines[i] = text;
            captions.boxes[i] = box;
            box.gameObject.SetActive(false);
        }

        var meterHolder = UIFactory.Node(hud, "NoiseMeter");
        meterHolder.Stretch();
        var meter = meterHolder.gameObject.AddComponent<NoiseMeter>();
        var meterRoot = UIFactory.Node(meterHolder.transform, "Meter");
        meterRoot.Place(new Vector2(0f, 1f), new Vector2(260, 58), new Vector2(24, -26));
        meter.root = meterRoot.gameObject;
        var label = UIFactory.Label(meterRoot.transform, "Label", "noise_meter_label", 18, TextAlign.MiddleLeft);
        label.rectTransform.Place(new Vector2(0f, 0f), new Vector2(240, 22), new Vector2(2, 0));
        label.color = UIFactory.TextColor.WithAlpha(0.85f);
        meter.label = label;
        var bar = UIFactory.Panel(meterRoot.transform, "Bar", new Color(0.05f, 0.05f, 0.06f, 0.75f), 5f);
        bar.raycastTarget = false;
        // The width comes from the meter itself, so bar and component agree. In the 58 px root the
        // bar spans 30 to 50, 8 px below the label.
        bar.rectTransform.Place(new Vector2(0f, 1f), new Vector2(meter.barWidth, 20), new Vector2(0, -8));
        var fill = UIFactory.Panel(bar.transform, "Fill", new Color(0.55f, 0.8f, 0.5f, 0.9f), 5f);
        fill.raycastTarget = false;
        // A filled image is cropped by fillAmount, from 0 to 1, so its rectangle never needs
        // resizing.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.rectTransform.Stretch(2, 2, 2, 2);
        meter.fill = fill;
        var mark = UIFactory.Panel(bar.transform, "Threshold", new Color(1f, 0.95f, 0.8f, 0.95f));
        mark.raycastTarget = false;
        // At 30 px against the bar's 20, the mark sticks out 5 px above and below.
        mark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(3, 30));
        meter.threshold = mark.rectTransform;
        meterRoot.gameObject.SetActive(false);
    }
}
