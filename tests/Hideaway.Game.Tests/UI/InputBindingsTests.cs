using Hideaway.Platform.Input;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.UI;

public class InputBindingsTests
{
    [Fact]
    public void Rebinding_is_stored_and_broken_entries_fall_back_to_the_defaults()
    {
        using var w = new TestWorld();
        var b = new InputBindings(w.engine.Prefs, w.engine.Log);
        Assert.Contains("Key:E", b.ControlsOf(InputNames.Interact));
        b.Rebind(InputNames.Interact, "Key:R");
        var again = new InputBindings(w.engine.Prefs, w.engine.Log);
        Assert.Equal(new[] { "Key:R" }, again.ControlsOf(InputNames.Interact));
        Assert.Contains("Key:Escape", again.ControlsOf(InputNames.Pause));
        Assert.Throws<ArgumentException>(() => again.Rebind("teleport", "Key:T"));

        w.engine.Prefs.SetString(InputBindings.PrefsKey, "{ broken");
        var fallback = new InputBindings(w.engine.Prefs, w.engine.Log);
        Assert.Contains("Key:E", fallback.ControlsOf(InputNames.Interact));
        Assert.True(w.Logged("key bindings are unreadable"));
    }
}
