/*
 * Builds tweens that read and write a transform through delegates and hands them to the engine's
 * TweenManager, which steps them. The starting pose is read when a tween starts, after any delay,
 * not when it is created. Plain tweens interpolate the property itself, while TweenJump and
 * TweenShakePosition run a number from 0 to 1 and compute the position from it in their setter.
 * Callers can go on configuring the returned tween.
 */
namespace Hideaway.Platform.Tweens;

/// <summary>Tweens of a transform's pose. The transform is the target for <see cref="TweenManager.Kill"/>.</summary>
public static class TransformTweens
{
    private static Tween Add(Transform t, Tween tween) => t.gameObject.engine.Tweens.Add(tween);
    /// <summary>
    /// Step asks this before it reads or writes the transform, and kills the tween without its
    /// completion once the object is destroyed.
    /// </summary>
    private static Func<bool> Gone(Transform t) => () => t.gameObject.isDestroyed;

    /// <summary>
    /// Both ends are world points, so a parent moving meanwhile does not carry the object along, as
    /// it does with TweenLocalMove.
    /// </summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Add(t, new ValueTween<Vector3>(t, () => t.position, v => t.position = v, to, duration, Vector3.Lerp, Gone(t)));

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Add(t, new ValueTween<Vector3>(t, () => t.localPosition, v => t.localPosition = v, to, duration, Vector3.Lerp, Gone(t)));

    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) =>
        Add(t, new ValueTween<float>(t, () => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, to, duration, MathUtil.LerpUnclamped, Gone(t)));

    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) =>
        Add(t, new ValueTween<float>(t, () => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, to, duration, MathUtil.LerpUnclamped, Gone(t)));

    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Add(t, new ValueTween<float>(t, () => t.localPosition.Z, v => t.localPosition = t.localPosition with { Z = v }, to, duration, MathUtil.LerpUnclamped, Gone(t)));

    /// <summary>Rotates to world Euler angles the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration) =>
        TweenRotate(t, MathUtil.FromEuler(euler), duration);

    public static Tween TweenRotate(this Transform t, Quaternion to, float duration) =>
        Add(t, new ValueTween<Quaternion>(t, () => t.rotation, v => t.rotation = v, to, duration, Slerp, Gone(t)));

    /// <summary>Rotates to local Euler angles the shortest way (never more than a turn).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Add(t, new ValueTween<Quaternion>(t, () => t.localRotation, v => t.localRotation = v, MathUtil.FromEuler(euler), duration, Slerp, Gone(t)));

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Add(t, new ValueTween<Vector3>(t, () => t.localScale, v => t.localScale = v, to, duration, Vector3.Lerp, Gone(t)));

    /// <summary>Moves in arcs to a world point: linear in the plane, <paramref name="jumps"/> hops of the given height.</summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float height, int jumps, float duration)
    {
        Vector3 from = default;
        int n = Math.Max(1, jumps);
        // The getter serves as a start hook: it records the starting point and returns 0, so with
        // an end value of 1 the setter receives plain progress.
        var tween = new ValueTween<float>(t, () => { from = t.position; return 0f; }, p =>
        {
            var pos = Vector3.Lerp(from, to, p);
            // Fraction of the current hop. With two jumps, p = 0.25 gives 0.5, where the parabola
            // below peaks at exactly height; p = 0.5 and p = 1 give 0, on the straight line.
            float hop = p * n % 1f;
            pos.Y += 4f * height * hop * (1f - hop);
            t.position = pos;
        }, 1f, duration, MathUtil.LerpUnclamped, Gone(t));
        tween.SetEase(Ease.Linear);
        return Add(t, tween);
    }

    /// <summary>
    /// Shakes the local position around its start: <paramref name="vibrato"/> moves per second in random
    /// directions within <paramref name="randomness"/> degrees of the previous one, fading out when asked.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var random = t.gameObject.engine.Random;
        Vector3 origin = default;
        // Ten moves per second over 0.5 s make 5 shakes; a very short duration still gets one.
        int shakes = Math.Max(1, (int)MathF.Round(vibrato * Math.Max(duration, 0.01f)));
        // One extra slot holds the final rest position.
        var offsets = new Vector3[shakes + 1];
        var tween = new ValueTween<float>(t, () =>
        {
            origin = t.localPosition;
            float angle = random.Range(0f, 360f);
            for (int i = 0; i < shakes; i++)
            {
                // With 5 shakes the fading strength runs 1, 0.8, 0.6, 0.4, 0.2.
                float k = fadeOut ? 1f - (float)i / shakes : 1f;
                // The half turn sends each offset to roughly the opposite side of the last, and
                // randomness is the largest deviation from that.
                angle += random.Range(-randomness, randomness) + 180f;
                float rad = angle * MathUtil.Deg2Rad;
                // The angle lies in the XY plane and Z is drawn separately; a zero component in
                // strength keeps that axis still.
                var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), random.Range(-1f, 1f));
                offsets[i] = dir * strength * k;
            }
            // Makes the last move end exactly at the origin.
            offsets[shakes] = Vector3.Zero;
            return 0f;
        }, p =>
        {
            float f = p * shakes;
            // At p = 1, f equals shakes, and without the cap i + 1 would run past the array.
            // Capped, the fraction becomes 1 and selects the resting slot. With 5 shakes, p = 0.5
            // lies halfway between offsets 2 and 3.
            int i = Math.Min((int)f, shakes - 1);
            t.localPosition = origin + Vector3.Lerp(offsets[i], offsets[i + 1], f - i);
        }, 1f, duration, MathUtil.LerpUnclamped, Gone(t));
        tween.SetEase(Ease.Linear);
        return Add(t, tween);
    }

    private static Quaternion Slerp(Quaternion a, Quaternion b, float p)
    {
        // A quaternion and its negation are the same rotation, so flipping the sign selects the
        // shorter arc: a yaw from 0 to 270 degrees turns 90 degrees the other way.
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return Quaternion.Slerp(a, b, p);
    }
}
