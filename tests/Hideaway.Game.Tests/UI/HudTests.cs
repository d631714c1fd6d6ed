/*
 * Checks the HUD in a running BARRIO scene and the mouse-look rig in a bare test world. The HUD
 * tests wait until the scene has settled before taking GameUIManager.instance, then change
 * settings or player state and read the resulting controls. The camera tests call DoOrbit directly
 * and read desiredX and desiredY, the yaw and pitch the rig is heading for, which build up from
 * one call to the next.
 */
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>The real HUD of the game, in a running neighbourhood.</summary>
public class HudTests
{
    [Fact]
    public void Transparency_and_joystick_size_settings_apply_to_the_hud()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        var hud = GameUIManager.instance!;
        // The setting is a transparency, so the alpha is its complement: 0.25 gives 1 - 0.25 =
        // 0.75, on the hints group as well.
        run.session.SetSettingsValue(SliderType.INTERFACE, 0.25f);
        Assert.Equal(0.75f, hud.interfaceGroup!.alpha, 3);
        Assert.Equal(0.75f, hud.hintsGroup!.alpha, 3);
        run.session.SetSettingsValue(SliderType.JOYSTICK, 1.5f);
        // The factor applies to the default size, not the current one, so repeated changes do not
        // compound.
        Assert.Equal(hud.defaultJoystickSize * 1.5f, hud.joystick!.GetComponent<Hideaway.Platform.UI.RectTransform>()!.sizeDelta);
    }

    [Fact]
    public void A_timed_action_completes_after_six_seconds_of_game_time_only()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        var hud = GameUIManager.instance!;
        PlayerInteraction.instance!.enabled = false; // looking at nothing would cancel the hold
        hud.StartLoadingAction();
        Assert.True(hud.loadingInteraction);
        run.RunSeconds(3f);
        // Three of the six seconds have passed, so the loader should be about half full.
        Assert.InRange(hud.actionLoader!.fillAmount, 0.45f, 0.55f);
        run.engine.Time.timeScale = 0f;
        // Ten seconds is longer than the whole action, so a timer that ignored the time scale
        // would have finished here.
        run.RunSeconds(10f);
        Assert.True(hud.loadingInteraction);
        run.engine.Time.timeScale = 1f;
        // With the 3 s before the pause this makes 6.1 s of game time, just past the six needed.
        run.RunSeconds(3.1f);
        Assert.False(hud.loadingInteraction);
        Assert.False(hud.actionLoader.gameObject.activeSelf);
    }

    [Fact]
    public void Hiding_hides_the_item_controls_and_leaving_shows_the_shoot_button_only_when_loaded()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        var hud = GameUIManager.instance!;
        var player = PlayerController.instance!;
        var sling = new GameObject("sling").AddComponent<Hideaway.World.TirachinasBehaviour>();
        player.carryingItem = true;
        player.currentItem = sling;
        player.isHidden = true;
        // Setting the player's flags does not refresh the buttons by itself in this test, so
        // UpdateHideUI is called after each change.
        hud.UpdateHideUI();
        Assert.False(hud.shootButton!.activeSelf);
        Assert.False(hud.dropButton!.activeSelf);
        Assert.Equal(hud.unhideSprite, hud.hideButtonFace!.sprite);
        player.isHidden = false;
        hud.UpdateHideUI();
        Assert.True(hud.dropButton.activeSelf);
        Assert.False(hud.shootButton.activeSelf);
        // Only the loaded flag changes between the two checks, so it alone accounts for the shoot
        // button coming back.
        sling.loaded = true;
        hud.UpdateHideUI();
        Assert.True(hud.shootButton.activeSelf);
    }

    [Fact]
    public void Every_hud_button_answers_its_key()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        // Inactive buttons are included because parts of the HUD start hidden, and the parent
        // filter keeps buttons of other windows out.
        var buttons = run.engine.Objects.FindAllIncludingInactive<UIButtonBehaviour>()
            .Where(b => b.gameObject.transform.IsChildOf(GameUIManager.instance!.transform)).ToList();
        // Proves that the search found HUD buttons; an empty list would let the loop below pass
        // without checking anything.
        Assert.Contains(buttons, b => b.eventName == "interact_clickbutton");
        foreach (var b in buttons)
            Assert.False(string.IsNullOrEmpty(b.GetComponent<Hideaway.Platform.UI.Button>()!.hotkey), b.eventName);
    }
}

public class LookCameraTests
{
    [Fact]
    public void Dragging_turns_by_sensitivity_pixels_and_frame_time_and_pitch_stops_at_88()
    {
        using var w = new TestWorld();
        var look = w.Build(() => new GameObject("rig").AddComponent<SimpleSmoothMouseLook>());
        look.sensivityValue = 15f;
        w.Step();
        look.DoOrbit(new Vector2(120, 0), false);
        // At a 1/60 s frame this is 15 × 120 / 60 = 30 degrees.
        Assert.Equal(15f * 120f * TestWorld.Dt, look.desiredX, 3);
        // Dragging down raises desiredY and dragging up lowers it. Each drag is worth about 100
        // degrees, so both loops run far past the limit and must stop exactly on it.
        for (int i = 0; i < 50; i++) look.DoOrbit(new Vector2(0, -400), false);
        Assert.Equal(88f, look.desiredY);
        for (int i = 0; i < 100; i++) look.DoOrbit(new Vector2(0, 400), false);
        Assert.Equal(-88f, look.desiredY);
        for (int i = 0; i < 400; i++) look.DoOrbit(new Vector2(500, 0), false);
        Assert.True(look.desiredX > 360f * 5); // yaw accumulates unwrapped
    }

    [Fact]
    public void A_drag_while_paused_turns_nothing_and_the_camera_lags_while_the_body_turns_at_once()
    {
        using var w = new TestWorld();
        var (look, body) = w.Build(() =>
        {
            var p = new GameObject("player").AddComponent<PlayerController>();
            var l = new GameObject("rig").AddComponent<SimpleSmoothMouseLook>();
            // The rig turns the body through this link, which is why the player is built alongside
            // it.
            l.player = p;
            return (l, p);
        });
        w.Step();
        w.engine.Time.timeScale = 0f;
        // A frame has to run with the time scale at 0 before the drag, since the drag is
        // multiplied by frame time.
        w.Step();
        look.DoOrbit(new Vector2(500, 500), false);
        Assert.Equal((0f, 0f), (look.desiredX, look.desiredY));
        w.engine.Time.timeScale = 1f;
        // The target is set directly, without a drag, so the next step shows only how body and
        // camera follow it: the body reaches 90 at once, the camera about 90 / 3 = 30.
        look.desiredX = 90f;
        w.Step();
        Assert.Equal(90f, body.transform.eulerAngles.Y, 1);
        float camYaw = look.transform.eulerAngles.Y;
        Assert.InRange(camYaw, 25f, 35f); // a third of the way in one 60 Hz frame
    }

    /// <summary>
    /// Angles above 180 have 360 taken off, so 270 becomes -90 and 359 becomes -1, while 180 itself
    /// stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(270f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(359f, -1f)]
    public void Angles_read_back_are_normalised_the_same_way_as_the_rig(float angle, float expected) =>
        Assert.Equal(expected, SimpleSmoothMouseLook.Normalise(angle));
}
