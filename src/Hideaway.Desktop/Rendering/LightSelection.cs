using System.Numerics;
using Hideaway.Platform.Rendering;
using GColor = Hideaway.Platform.Color;

namespace Hideaway.Desktop.Rendering;

/// <summary>A light as the shaders get it, in game space, with the weight it is drawn at this frame.</summary>
internal struct ViewLight
{
    public Light source;
    public LightType type;
    public Vector3 position;
    public Vector3 direction;
    public GColor color;
    public float intensity;
    public float range;
    public float spotAngle;
    public float score;
    /// <summary>1 for a light well inside the budget; falls to 0 for the last ones as a better one takes over.</summary>
    public float weight;
}

/// <summary>
/// Chooses the lights a view draws with: those whose reach touches the view, most important first
/// (bright, wide and near the camera), at most the budget of the quality level. The last lights in the
/// budget fade out as the first one left out catches up with them, so walking past lamps never pops.
/// </summary>
internal sealed class LightSelection
{
    private ViewLight[] _candidates = new ViewLight[32];
    private int _count;
    private readonly ViewLight[] _chosen;

    public LightSelection(int capacity) => _chosen = new ViewLight[capacity];

    public int count { get; private set; }
    public ReadOnlySpan<ViewLight> lights => _chosen.AsSpan(0, count);

    /// <summary>How much a light matters to a camera at <paramref name="eye"/>.</summary>
    public static float Score(LightType type, float intensity, float range, Vector3 lightPosition, Vector3 eye)
    {
        // A moon or sun lights everything in view: it always comes first.
        if (type == LightType.Directional) return 1e30f * (1f + intensity);
        float d = MathF.Max(0f, Vector3.Distance(lightPosition, eye) - range * 0.25f);
        return intensity * range * range / (1f + d * d);
    }

    public void Select(IReadOnlyList<Light> lights, in Frustum frustum, Vector3 eye, int budget)
    {
        budget = Math.Clamp(budget, 0, _chosen.Length);
        _count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.intensity <= 0f || (l.color.r <= 0f && l.color.g <= 0f && l.color.b <= 0f)) continue;
            var t = l.transform;
            var pos = t.position;
            float range = MathF.Max(0.01f, l.range);
            if (l.type != LightType.Directional && !frustum.IntersectsSphere(pos, range)) continue;
            if (_count == _candidates.Length) Array.Resize(ref _candidates, _count * 2);
            _candidates[_count++] = new ViewLight
            {
                source = l,
                type = l.type,
                position = pos,
                direction = t.forward,
                color = l.color,
                intensity = l.intensity,
                range = range,
                spotAngle = Math.Clamp(l.spotAngle, 1f, 179f),
                score = Score(l.type, l.intensity, range, pos, eye),
            };
        }
        // Insertion sort, best first: few lights, no allocation, stable for equal scores.
        for (int i = 1; i < _count; i++)
        {
            var c = _candidates[i];
            int j = i - 1;
            while (j >= 0 && _candidates[j].score < c.score) { _candidates[j + 1] = _candidates[j]; j--; }
            _candidates[j + 1] = c;
        }
        count = Math.Min(budget, _count);
        float next = _count > count ? _candidates[count].score : 0f;
        for (int i = 0; i < count; i++)
        {
            var c = _candidates[i];
            // Fade over the last quarter of the score gap above the first light left out.
            c.weight = next <= 0f ? 1f : Math.Clamp((c.score - next) / (0.33f * c.score), 0f, 1f);
            _chosen[i] = c;
        }
    }
}
