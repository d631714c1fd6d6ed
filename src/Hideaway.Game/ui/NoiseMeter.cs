using Hideaway.Enemy;
using Hideaway.Platform.UI;
using Hideaway.Player;

namespace Hideaway.UI;

/// <summary>
/// How loud the child's last step or action was, against what Vosk needs to hear it from where he stands
/// now (his decaying noise sum included). Both are measured as his ears take them: grass muffles a noise to
/// half, so the same step fills half the bar there, and the mark (his threshold at the child's feet on the
/// floor he stands on) is in the same measure. The bar jumps to each noise and sinks back. It reads his
/// state and changes nothing.
/// </summary>
public sealed class NoiseMeter : Component
{
    /// <summary>Loudness at the right end of the bar: a step at full walking speed is 1, so it fills most of it.</summary>
    public float scale = 1.25f;
    /// <summary>Noises farther than this from the child are not his.</summary>
    public float ownRadius = 6f;
    /// <summary>Seconds the bar takes to sink from full.</summary>
    public float fallSeconds = 1.2f;
    public GameObject? root;
    public Image? fill;
    public RectTransform? threshold;
    public Text? label;
    public float barWidth = 220f;

    public float loudness { get; private set; }
    /// <summary>What he needs at the child's feet now; infinity while he is not there to hear.</summary>
    public float needed { get; private set; } = float.PositiveInfinity;
    public bool wouldBeHeard => loudness > 0.01f && loudness >= needed;

    private int _lastCount;

    protected override void LateUpdate()
    {
        bool on = AccessibilitySettings.NoiseMeterOn(engine);
        if (root != null && root.activeSelf != on) root.SetActive(on);
        Measure();
        if (!on) return;
        Draw();
    }

    /// <summary>Reads the last noise and the threshold (also when hidden, so turning it on shows the present).</summary>
    public void Measure()
    {
        var vosk = VoskBehaviour.instance;
        var child = PlayerController.instance;
        loudness = Math.Max(0f, loudness - scale * Time.deltaTime / fallSeconds);
        if (vosk == null || vosk.isDestroyed || child == null || child.isDestroyed) { needed = float.PositiveInfinity; return; }
        var feet = child.feetPosition != null ? child.feetPosition.position : child.transform.position;
        if (vosk.lastNoise is { } n && vosk.noiseCount != _lastCount)
        {
            _lastCount = vosk.noiseCount;
            if (Vector3.Distance(n.position, feet) <= ownRadius) loudness = Math.Max(loudness, n.loudness * Muffling(n.surface));
        }
        var floor = child.lastSurfaceTag ?? "";
        needed = vosk.gameObject.activeInHierarchy ? vosk.LoudnessNeededAt(feet, floor) * Muffling(floor) : float.PositiveInfinity;
    }

    private static float Muffling(string surface) => surface == Tags.Grass ? 0.5f : 1f;

    private void Draw()
    {
        if (fill != null)
        {
            fill.fillAmount = Math.Clamp(loudness / scale, 0f, 1f);
            fill.color = wouldBeHeard ? new Color(0.9f, 0.25f, 0.2f, 0.95f) : new Color(0.55f, 0.8f, 0.5f, 0.9f);
        }
        if (threshold != null)
        {
            bool show = !float.IsPositiveInfinity(needed);
            if (threshold.gameObject.activeSelf != show) threshold.gameObject.SetActive(show);
            if (show)
            {
                var p = threshold.anchoredPosition;
                threshold.anchoredPosition = new Vector2(Math.Clamp(needed / scale, 0f, 1f) * barWidth, p.Y);
            }
        }
    }
}
