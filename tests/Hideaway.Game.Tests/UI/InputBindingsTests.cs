/*
 * Checks how key bindings are stored in the preferences and what happens when the stored text
 * cannot be used. Bindings are read when an InputBindings is built, so each test writes the
 * preference first and then builds a new instance to see the effect. The last test goes through a
 * whole Engine, to show that the host's check on control names reaches its bindings.
 */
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
        // A second instance on the same preferences shows that the change was stored, not just
        // held in memory. The new key replaces the action's whole list, and actions left alone
        // keep their defaults.
        var again = new InputBindings(w.engine.Prefs, w.engine.Log);
        Assert.Equal(new[] { "Key:R" }, again.ControlsOf(InputNames.Interact));
        Assert.Contains("Key:Escape", again.ControlsOf(InputNames.Pause));
        Assert.Throws<ArgumentException>(() => again.Rebind("teleport", "Key:T"));

        // Text that does not parse at all loses every stored binding, including the Key:R saved
        // above, and leaves a log line.
        w.engine.Prefs.SetString(InputBindings.PrefsKey, "{ broken");
        var fallback = new InputBindings(w.engine.Prefs, w.engine.Log);
        Assert.Contains("Key:E", fallback.ControlsOf(InputNames.Interact));
        Assert.True(w.Logged("key bindings are unreadable"));
    }

    /// <summary>
    /// One bad control rejects the action's whole list: in the second case Key:R is known, yet it
    /// is dropped along with Mouse:Sideways. An empty list or a null entry counts as unusable too.
    /// </summary>
    [Theory]
    [InlineData("[\"Key:Flux\"]")]
    [InlineData("[\"Key:R\", \"Mouse:Sideways\"]")]
    [InlineData("[\"\"]")]
    [InlineData("[]")]
    [InlineData("[null]")]
    public void A_binding_to_an_unknown_control_keeps_the_default_for_that_action_only(string interact)
    {
        using var w = new TestWorld();
        w.engine.Prefs.SetString(InputBindings.PrefsKey, "{\"interact\": " + interact + ", \"crawl\": [\"Key:X\"]}");
        // Key:X and Key:R are added to the defaults so that only the deliberately wrong names can
        // be refused.
        var known = new HashSet<string>(InputBindings.Defaults.Values.SelectMany(v => v)) { "Key:X", "Key:R" };
        var b = new InputBindings(w.engine.Prefs, w.engine.Log, known.Contains);
        Assert.Equal(InputBindings.Defaults[InputNames.Interact], b.ControlsOf(InputNames.Interact));
        Assert.Equal(new[] { "Key:X" }, b.ControlsOf(InputNames.Crawl)); // the good entry next to it stands
        // The empty list falls back to the default as well, but no warning is required for it.
        if (interact != "[]") Assert.Single(w.Lines(LogLevel.Warning), l => l.Contains("'interact'") && l.Contains("keeps its default"));
    }

    [Fact]
    public void The_engine_s_bindings_check_stored_controls_against_what_the_host_knows()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-bind-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The file must exist before the engine is built on this directory. The bindings are a
        // JSON text held as a string inside the preferences' own JSON, hence the double escaping.
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"int\":{},\"float\":{},\"string\":{\"" + InputBindings.PrefsKey + "\":\"{\\\"interact\\\": [\\\"Key:Flux\\\"]}\"}}");
        try
        {
            // Declared inside the try, so the engine is disposed before the finally block deletes
            // its directory.
            using var engine = new Engine(new EngineOptions
            {
                dataDirectory = dir,
                logToConsole = false,
                isKnownControl = c => c != "Key:Flux",
            });
            Assert.Equal(InputBindings.Defaults[InputNames.Interact], engine.Bindings.ControlsOf(InputNames.Interact));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
