/*
 * Builds tweens from a getter, a setter, an end value and a destroyed check, and adds them to the
 * engine's tweens, which the caller gets back as a handle.
 */
using Hideaway.Platform.Tweens;

namespace Hideaway.Platform.UI;

/// <summary>Fades of UI alpha; the faded component is the tween's target.</summary>
public static class UITweens
{
    /// <summary>
    /// The setter rereads the colour each time and replaces only alpha, so red, green and blue
    /// changed meanwhile survive.
    /// </summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration) =>
        g.engine.Tweens.Add(new ValueTween<float>(g, () => g.color.a, v => g.color = g.color.WithAlpha(v), alpha, duration, MathUtil.LerpUnclamped, () => g.isDestroyed));

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        group.engine.Tweens.Add(new ValueTween<float>(group, () => group.alpha, v => group.alpha = v, alpha, duration, MathUtil.LerpUnclamped, () => group.isDestroyed));

    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        g.engine.Tweens.Add(new ValueTween<Color>(g, () => g.color, v => g.color = v, to, duration, Color.Lerp, () => g.isDestroyed));
}
