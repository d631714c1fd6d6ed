/*
 * Checks two behaviours that interactables share on screen: the outline forced onto an icon's
 * Image, and names that are looked up in the current language on each read. Each test builds its
 * objects in a TestWorld and steps it once before reading them. The language test loads the
 * content folder first and then switches currentLanguage between reads, with no step in between.
 */
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>The shared part of every interactable: names translated on each read, the default icon, the icon's outline.</summary>
public class InteractableTests
{
    /// <summary>An interactable with no icon of its own.</summary>
    private sealed class Plain : InteractableItem { }

    [Fact]
    public void The_interaction_icon_is_outlined_while_its_outline_is_enabled()
    {
        using var w = new TestWorld();
        var outline = w.Build(() =>
        {
            var go = new GameObject("InteractIcon");
            go.AddComponent<Image>();
            var o = go.AddComponent<SpriteOutlineBehaviour>();
            o.colour = new Color(1f, 0.85f, 0.45f);
            return o;
        });
        w.Step();
        var img = outline.GetComponent<Image>()!;
        Assert.Equal(3f, img.outline);
        Assert.Equal(new Color(1f, 0.85f, 0.45f), img.outlineColor);
        // Overwriting the value from outside and stepping once shows that the component writes it
        // again each frame, not only when it starts.
        img.outline = 0f;
        w.Step();
        Assert.Equal(3f, img.outline); // kept on every frame
        // No step follows either switch of enabled, so the outline must be cleared and restored
        // within the assignment itself.
        outline.enabled = false;
        Assert.Equal(0f, img.outline);
        outline.enabled = true;
        Assert.Equal(3f, img.outline);
    }

    [Fact]
    public void Names_follow_a_change_of_language_at_once_and_a_kind_without_an_icon_shows_the_default_one()
    {
        using var w = new TestWorld();
        w.engine.Localization.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        var (gate, pump) = w.Build(() =>
        {
            ItemFixture.AddManagers();
            var g = Hideaway.Scenes.Prefabs.Containers.GardenGate(null, "Gate", Vector3.Zero, 0f);
            var p = new GameObject("Plain").AddComponent<Plain>();
            return (g, p);
        });
        w.Step();
        w.engine.Localization.currentLanguage = "English";
        Assert.Equal("Open", gate.localizedInteractionName);
        // Kept as a string, because reading the property again after the switch would give the
        // Spanish name.
        var english = gate.localizedName;
        w.engine.Localization.currentLanguage = "Spanish";
        Assert.Equal("Abrir", gate.localizedInteractionName);
        Assert.NotEqual(english, gate.localizedName);
        var rope = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.ROPE)!;
        Assert.Equal("Cuerda", rope.localizedName);
        Assert.Equal("Coger", rope.localizedInteractionName);
        // The sprites are compared by reference: the plain object must hand out the manager's own
        // default, and the gate must not.
        Assert.Same(InteractableItemsManager.instance.defaultInteractSprite, pump.iconSprite);
        Assert.NotSame(InteractableItemsManager.instance.defaultInteractSprite, gate.iconSprite);
    }
}
