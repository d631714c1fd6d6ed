using System.Numerics;
using Hideaway.Platform.Rendering;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// Which of a view's lights can reach a box, as a bit mask over <see cref="LightSelection.lights"/>: the lit
/// shader runs its light loop once per light for every pixel it shades, so a draw gets only the lights whose
/// range touches it. A light adds exactly nothing beyond its range (the falloff window is zero there), so
/// leaving it out changes no pixel. Large surfaces (a street, a lawn) are cut into pieces, each with the
/// lights of its own part.
/// </summary>
internal static class LightCulling
{
    /// <summary>Pieces are not made smaller than this along the ground (metres).</summary>
    public const float MinPiece = 3f;
    /// <summary>A surface is cut in at most 2^this pieces.</summary>
    public const int MaxDepth = 5;

    /// <summary>The lights of <paramref name="lights"/> (at most 32) that can light a point of <paramref name="box"/>.</summary>
    public static uint MaskFor(in Bounds box, ReadOnlySpan<ViewLight> lights)
    {
        uint mask = 0;
        for (int i = 0; i < lights.Length && i < 32; i++)
            if (Reaches(lights[i], box)) mask |= 1u << i;
        return mask;
    }

    /// <summary>Whether a light's reach (its range, and for a spot its cone) touches a box.</summary>
    public static bool Reaches(in ViewLight l, in Bounds box)
    {
        if (l.type == LightType.Directional) return true;
        var nearest = Vector3.Clamp(l.position, box.min, box.max);
        var toBox = nearest - l.position;
        if (toBox.LengthSquared() > l.range * l.range) return false;
        if (l.type != LightType.Spot || l.spotAngle >= 179f) return true;
        // Outside the cone's bounding sphere test: the box's bounding sphere against the cone (cheap, conservative).
        var axis = Vector3.Normalize(l.direction);
        var toCentre = box.center - l.position;
        float radius = box.extents.Length();
        float along = Vector3.Dot(toCentre, axis);
        float half = l.spotAngle * 0.5f * MathF.PI / 180f;
        float sin = MathF.Sin(half), cos = MathF.Cos(half);
        // Distance from the centre to the cone's surface (negative inside), for a cone of infinite length.
        float across = MathF.Sqrt(MathF.Max(0f, toCentre.LengthSquared() - along * along));
        float outside = across * cos - along * sin;
        return outside <= radius;
    }

    /// <summary>Whether cutting the box could leave some of it with fewer lights: it is large and a lamp reaches it.</summary>
    public static bool WorthSplitting(in Bounds box, uint mask, ReadOnlySpan<ViewLight> lights)
    {
        if (MathF.Max(box.extents.X, box.extents.Z) < MinPiece) return false;
        for (int i = 0; i < lights.Length && i < 32; i++)
            if ((mask & (1u << i)) != 0 && lights[i].type != LightType.Directional) return true;
        return false;
    }

    /// <summary>
    /// Cuts <paramref name="box"/> in halves across the ground (the longer side first) down to pieces of
    /// <see cref="MinPiece"/>, then joins halves that ended up with the same lights again; adds each piece with
    /// its mask (a subset of <paramref name="mask"/>) to <paramref name="pieces"/>. The pieces tile the box.
    /// </summary>
    public static void Split(in Bounds box, uint mask, ReadOnlySpan<ViewLight> lights, List<(Bounds box, uint mask)> pieces, int depth = 0)
    {
        var e = box.extents;
        bool alongX = e.X >= e.Z;
        float side = (alongX ? e.X : e.Z) * 2f;
        if (depth >= MaxDepth || side < 2f * MinPiece || mask == 0)
        {
            pieces.Add((box, mask));
            return;
        }
        var half = alongX ? new Vector3(e.X * 0.5f, e.Y, e.Z) : new Vector3(e.X, e.Y, e.Z * 0.5f);
        var offset = alongX ? new Vector3(half.X, 0, 0) : new Vector3(0, 0, half.Z);
        var a = new Bounds(box.center - offset, half);
        var b = new Bounds(box.center + offset, half);
        int before = pieces.Count;
        Split(a, MaskFor(a, lights) & mask, lights, pieces, depth + 1);
        Split(b, MaskFor(b, lights) & mask, lights, pieces, depth + 1);
        if (pieces.Count == before + 2 && pieces[before].mask == pieces[before + 1].mask)
        {
            uint m = pieces[before].mask;
            pieces.RemoveRange(before, 2);
            pieces.Add((box, m));
        }
    }
}
