using Hideaway.Platform.Input;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>Rebinding from the settings: a key or pad button is taken, a taken one refused, all kept across a restart.</summary>
public class KeyBindingsWindowTests
{
    private static KeyBindingsWindowController Window => KeyBindingsWindowController.instance!;

    private static KeyBindingRow Row(string action) => Window.rows.Single(r => r.action == action);

    private static void OpenBindings(GameRun run)
    {
        run.Click("menusettings_clickopen");
        var settings = MenuSettingsWindowController.instance!;
        run.Click(settings.pageTabs[3].gameObject);
        run.Click("bindings_clickopen");
        Assert.True(Window.isShown);
    }

    /// <summary>Presses a slot, then the control, the way the desktop reports it.</summary>
    private static void Rebind(GameRun run, Platform.UI.Button? slot, string control)
    {
        Press(run, slot!);
        Assert.NotNull(Window.listeningAction);
        run.engine.Input.ReportControl(control);
        run.Step(2);
        Assert.Null(Window.listeningAction);
    }

    /// <summary>Brings a slot into the list's view, as the arrows or the wheel would, and clicks it.</summary>
    private static void Press(GameRun run, Platform.UI.Button slot)
    {
        run.engine.UI.Focus(slot);
        run.RunSeconds(0.3f); // the list glides to it
        run.Click(slot.gameObject);
    }

    [Fact]
    public void A_rebinding_survives_a_restart_a_taken_control_is_refused_and_reset_brings_the_defaults_back()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-keys-" + Guid.NewGuid().ToString("N"));
        using (var run = new GameRun(dataDirectory: dir))
        {
            run.Boot();
            OpenBindings(run);
            Rebind(run, Row(InputNames.Interact).keyButton, "Key:G");
            Rebind(run, Row(InputNames.Interact).padButton, "Pad:LeftTrigger2");
            Assert.Equal(new[] { "Key:G", "Pad:LeftTrigger2" }, run.engine.Bindings.ControlsOf(InputNames.Interact));
            Assert.Equal("G", Row(InputNames.Interact).keyText!.text);
            Assert.Equal("Pad LT", Row(InputNames.Interact).padText!.text);

            // G is interact's now: dropping cannot have it, and says who holds it.
            var drop = run.engine.Bindings.ControlsOf(InputNames.Drop).ToArray();
            Rebind(run, Row(InputNames.Drop).keyButton, "Key:G");
            Assert.Equal(drop, run.engine.Bindings.ControlsOf(InputNames.Drop));
            Assert.Contains("G", Window.statusText!.text);
            Assert.Contains(run.engine.Localization.Translate("bind_interact"), Window.statusText.text);

            // A menu key and a play key are never read together, so they may share.
            Rebind(run, Row(InputNames.Submit).keyButton, "Key:G");
            Assert.Equal("Key:G", run.engine.Bindings.ControlsOf(InputNames.Submit)[0]);

            // Esc while waiting gives up and changes nothing.
            Press(run, Row(InputNames.Hide).keyButton!);
            run.engine.Input.ReportControl("Key:Escape");
            run.Step(2);
            Assert.Equal("Key:Space", run.engine.Bindings.ControlsOf(InputNames.Hide)[0]);
        }
        using (var run = new GameRun(dataDirectory: dir))
        {
            run.Boot();
            Assert.Equal(new[] { "Key:G", "Pad:LeftTrigger2" }, run.engine.Bindings.ControlsOf(InputNames.Interact));
            OpenBindings(run);
            Assert.Equal("G", Row(InputNames.Interact).keyText!.text);
            run.Click(Window.resetButton!.gameObject);
            Assert.Equal(InputBindings.Defaults[InputNames.Interact], run.engine.Bindings.ControlsOf(InputNames.Interact));
        }
        using (var run = new GameRun(dataDirectory: dir))
        {
            run.Boot();
            Assert.Equal(InputBindings.Defaults[InputNames.Interact], run.engine.Bindings.ControlsOf(InputNames.Interact));
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
