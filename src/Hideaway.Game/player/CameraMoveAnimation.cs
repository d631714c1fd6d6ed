using Hideaway.Platform.Animation;

namespace Hideaway.Player;

/// <summary>
/// The head-bob of the camera: an animator whose walk clip plays at the speed the joystick gives and
/// raises a step event at each footfall, which makes the footsteps.
/// </summary>
public class CameraMoveAnimation : Component
{
    public static CameraMoveAnimation? instance;

    public Animator? anim;
    public float lastSpeed;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.isDestroyed) { enabled = false; return; }
        instance = this;
        anim ??= GetComponent<Animator>();
        ApplySettings();
    }

    /// <summary>With the head-bob setting off the view stays level; the footsteps keep their rhythm.</summary>
    public void ApplySettings()
    {
        if (anim == null) return;
        bool bob = engine.Prefs.GetInt(LookSettings.HeadBobKey, 1) == 1;
        anim.controller = BuildController(bob);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void SetSpeedForAnimator(float s)
    {
        lastSpeed = MathF.Abs(s);
        anim?.SetFloat("Speed", s);
    }

    public void SetAnimationState(bool on) => anim?.SetBool("animation", on);

    /// <summary>Raised by the walk clip's footfall events.</summary>
    public void PlayStepSound() => PlayerController.instance?.PlayStepSoundBySurface(lastSpeed);

    public void SetHiddenTrigger() { }

    /// <summary>
    /// The bob: a walk cycle of two footfalls, the view dipping at each and swaying a little sideways. With the
    /// head-bob setting off the same cycle runs flat, so footsteps keep their rhythm.
    /// </summary>
    public static AnimatorController BuildController(bool bob)
    {
        float dip = bob ? 0.035f : 0f, sway = bob ? 0.018f : 0f;
        var walk = new AnimationClip("headbob_walk", 0.9f, loop: true)
            .Position("", (0f, new Vector3(0, 0, 0)), (0.225f, new Vector3(sway, -dip, 0)), (0.45f, new Vector3(0, 0, 0)),
                (0.675f, new Vector3(-sway, -dip, 0)), (0.9f, new Vector3(0, 0, 0)))
            .Event(0.225f, nameof(PlayStepSound))
            .Event(0.675f, nameof(PlayStepSound));
        var idle = new AnimationClip("headbob_idle", 1f, loop: true)
            .Position("", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var c = new AnimatorController().AddFloat("Speed", 0f).AddBool("animation", true);
        c.AddState("idle", idle).To("walk", 0.15f, AnimatorCondition.IsTrue("animation"));
        c.AddState("walk", walk).SpeedFrom("Speed").To("idle", 0.25f, AnimatorCondition.IsFalse("animation"));
        c.defaultState = "idle";
        return c;
    }
}
