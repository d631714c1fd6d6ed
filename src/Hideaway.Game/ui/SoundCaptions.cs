using Hideaway.Enemy;
using Hideaway.Platform.Audio;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;

namespace Hideaway.UI;

/// <summary>Where a sound comes from, as the listener hears it.</summary>
public enum CaptionDirection { Ahead, Left, Right, Behind, Above, Below }

/// <summary>
/// The sounds that matter for sneaking, each with the term of its caption. Footsteps are told apart by
/// whose feet they are at: Vosk's are always captioned, the child's own only when they are loud.
/// </summary>
public static class CaptionTable
{
    public const string VoskSteps = "caption_vosk_steps";
    public const string OwnSteps = "caption_own_steps";
    public const string Steps = "caption_steps";

    private static readonly Dictionary<string, string> Terms = new(StringComparer.Ordinal)
    {
        ["vosk_talk"] = "caption_vosk_talk",
        ["vosk_rude_talk"] = "caption_vosk_rude_talk",
        ["vosk_talk_awake"] = "caption_vosk_talk",
        ["vosk_look"] = "caption_vosk_look",
        ["vosk_laugh"] = "caption_vosk_laugh",
        ["vosk_rude_laugh"] = "caption_vosk_rude_laugh",
        ["vosk_singing"] = "caption_vosk_singing",
        ["vosk_talk_sleep"] = "caption_vosk_talk_sleep",
        ["vosk_snore"] = "caption_vosk_snore",
        ["vosk_pain"] = "caption_vosk_pain",
        ["attack"] = "caption_attack",
        ["hit_strong"] = "caption_hit",
        ["door_open"] = "caption_door_open",
        ["door_close"] = "caption_door_close",
        ["door_locked"] = "caption_door_locked",
        ["van_door_open"] = "caption_door_open",
        ["van_door_close"] = "caption_door_close",
        ["locker_open"] = "caption_door_open",
        ["locker_close"] = "caption_door_close",
        ["shutter_open"] = "caption_shutter",
        ["shutter_close"] = "caption_shutter",
        ["item_drop_light"] = "caption_item_falls",
        ["item_drop_metal"] = "caption_metal_clatters",
        ["item_drop_stone"] = "caption_stone_knocks",
        ["break_cristal"] = "caption_glass",
        ["break_floor"] = "caption_ceiling_falls",
        ["fall_wood"] = "caption_wood_falls",
        ["kart_break_wood"] = "caption_wood_splinters",
        ["deny_access"] = "caption_reader_buzz",
        ["kart_engine"] = "caption_kart_engine",
    };

    private static readonly HashSet<string> StepGroups = new(StringComparer.Ordinal) { "hardSurface_step", "stones_step", "grass_step" };

    /// <summary>Every caption term there is (for the term table's check).</summary>
    public static IEnumerable<string> AllTerms => Terms.Values.Concat(new[] { VoskSteps, OwnSteps, Steps }).Distinct();

    /// <summary>The caption of a playing sound, or null when it has none.</summary>
    public static string? TermOf(PlayingSound s, Vector3? source)
    {
        var group = s.group.name;
        if (Terms.TryGetValue(group, out var term)) return term;
        if (!StepGroups.Contains(group) || source is not Vector3 at) return null;
        var vosk = VoskBehaviour.instance;
        if (vosk != null && !vosk.isDestroyed && Vector3.Distance(at, vosk.transform.position) < 1f) return VoskSteps;
        var child = PlayerController.instance;
        var feet = child?.feetPosition?.position ?? child?.transform.position;
        if (feet is Vector3 f && Vector3.Distance(at, f) < 0.8f)
            // Only a loud step of his own is worth a line: grass and crawling are what a sneaking child wants.
            return group != "grass_step" && s.volumeFraction >= 0.55f ? OwnSteps : null;
        return Steps;
    }

    /// <summary>Where <paramref name="offset"/> (source minus ears) lies for ears facing <paramref name="forward"/>.</summary>
    public static CaptionDirection DirectionOf(Vector3 offset, Vector3 right, Vector3 up, Vector3 forward)
    {
        float x = Vector3.Dot(offset, right), y = Vector3.Dot(offset, up), z = Vector3.Dot(offset, forward);
        float flat = MathF.Sqrt(x * x + z * z);
        if (MathF.Abs(y) > 1.5f && MathF.Abs(y) > flat) return y > 0 ? CaptionDirection.Above : CaptionDirection.Below;
        float azimuth = MathF.Atan2(x, z) * 180f / MathF.PI;
        if (flat < 0.5f) return CaptionDirection.Ahead;
        if (azimuth > 135f || azimuth < -135f) return CaptionDirection.Behind;
        if (azimuth > 30f) return CaptionDirection.Right;
        if (azimuth < -30f) return CaptionDirection.Left;
        return CaptionDirection.Ahead;
    }
}

/// <summary>
/// Captions at the bottom of the screen for the sounds that carry meaning: each line names the sound, shows
/// where it comes from and fades with its distance; a sound repeated while its line is up counts on it
/// ("×3"). Lines linger a moment after the sound ends. It only reads what the audio manager plays.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const int Lines = 4;
    /// <summary>Seconds a line stays after its sound stopped.</summary>
    public float linger = 1.6f;
    /// <summary>A repeat within this many seconds of the line's last sound counts on the same line.</summary>
    public float mergeWindow = 2.5f;
    public Text[] lines = new Text[Lines];
    /// <summary>The dark box behind each line, faded with it.</summary>
    public Image[] boxes = new Image[Lines];
    public GameObject? panel;
    public float boxAlpha = 0.6f;

    private sealed class Entry
    {
        public string? term;
        public int count;
        public CaptionDirection direction;
        public float gain;
        public float lastHeard = float.NegativeInfinity;
        public float started;
        // What the line's text was built from, to rebuild it only on a change.
        public string? shownTerm;
        public int shownCount;
        public CaptionDirection shownDirection;
        public string shownLanguage = "";
        public string text = "";
    }

    private readonly Entry[] _entries = { new(), new(), new(), new() };
    private readonly HashSet<PlayingSound> _seen = new();
    private readonly List<PlayingSound> _gone = new();
    private readonly Entry?[] _order = new Entry?[Lines];

    public bool captionsOn => AccessibilitySettings.CaptionsOn(engine);

    /// <summary>The visible lines' texts, top to bottom (for tests and the window).</summary>
    public IEnumerable<string> visibleTexts => lines.Where(l => l != null && l.gameObject.activeInHierarchy && l.color.a > 0.01f).Select(l => l.text);

    protected override void LateUpdate()
    {
        float now = Time.unscaledTime;
        bool on = captionsOn;
        Listen(now);
        if (panel != null && panel.activeSelf != on) panel.SetActive(on);
        if (!on)
        {
            if (_shown) HideAll();
            return;
        }
        Show(now);
    }

    private void Listen(float now)
    {
        var audio = engine.Audio;
        var ears = audio.ears;
        foreach (var e in _entries) e.gain = 0f;
        // By index: the list is read through its interface, whose enumerator would be garbage every frame.
        var playing = audio.playing;
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (s.stopped) continue;
            Vector3? source = s.attachedTo != null && !s.attachedTo.gameObject.isDestroyed ? s.attachedTo.position : s.position;
            var term = CaptionTable.TermOf(s, source);
            if (term == null) continue;
            var entry = Find(term, now);
            if (_seen.Add(s))
            {
                if (entry == null) entry = Claim(term, now);
                else entry.count++;
            }
            if (entry == null) continue;
            entry.lastHeard = now;
            float gain = source != null ? s.attenuation : 1f;
            if (gain >= entry.gain)
            {
                entry.gain = gain;
                // His own steps are under him: a direction would only distract.
                entry.direction = source is Vector3 at && ears != null && term != CaptionTable.OwnSteps
                    ? CaptionTable.DirectionOf(at - ears.position, ears.right, ears.up, ears.forward) : CaptionDirection.Ahead;
            }
        }
        _gone.Clear();
        foreach (var s in _seen) if (s.stopped) _gone.Add(s);
        foreach (var s in _gone) _seen.Remove(s);
    }

    private Entry? Find(string term, float now)
    {
        foreach (var e in _entries)
            if (e.term == term && now - e.lastHeard <= mergeWindow) return e;
        return null;
    }

    private Entry Claim(string term, float now)
    {
        var oldest = _entries[0];
        foreach (var e in _entries) if (e.lastHeard < oldest.lastHeard) oldest = e;
        oldest.term = term;
        oldest.count = 1;
        oldest.started = now;
        oldest.lastHeard = now;
        oldest.shownTerm = null;
        return oldest;
    }

    private bool _shown = true;

    private void HideAll()
    {
        for (int i = 0; i < Lines; i++)
        {
            var box = boxes[i] != null ? boxes[i].gameObject : lines[i]?.gameObject;
            if (box != null && box.activeSelf) box.SetActive(false);
        }
        _shown = false;
    }

    private void Show(float now)
    {
        _shown = true;
        // The newest line at the bottom.
        int n = 0;
        foreach (var e in _entries)
            if (e.term != null && now - e.lastHeard < linger) _order[n++] = e;
        for (int i = n; i < Lines; i++) _order[i] = null;
        for (int i = 1; i < n; i++)
            for (int j = i; j > 0 && _order[j]!.started < _order[j - 1]!.started; j--)
                (_order[j], _order[j - 1]) = (_order[j - 1], _order[j]);
        for (int i = 0; i < Lines; i++)
        {
            var line = lines[i];
            if (line == null) continue;
            var box = boxes[i] != null ? boxes[i].gameObject : line.gameObject;
            // Bottom-aligned: the last line of the stack is the newest.
            var e = i - (Lines - n) >= 0 ? _order[i - (Lines - n)] : null;
            if (e == null)
            {
                if (box.activeSelf) box.SetActive(false);
                continue;
            }
            if (!box.activeSelf) box.SetActive(true);
            var language = engine.Localization.currentLanguage;
            if (e.shownTerm != e.term || e.shownCount != e.count || e.shownDirection != e.direction || e.shownLanguage != language)
            {
                e.text = Compose(e.term!, e.count, e.direction);
                e.shownTerm = e.term;
                e.shownCount = e.count;
                e.shownDirection = e.direction;
                e.shownLanguage = language;
            }
            line.text = e.text;
            float playing = now - e.lastHeard < 0.05f ? 1f : 1f - (now - e.lastHeard) / linger;
            // Far sounds are dimmer, never gone: the line is the point.
            float near = 0.4f + 0.6f * Math.Clamp(e.gain, 0f, 1f);
            float alpha = Math.Clamp(playing * near, 0f, 1f);
            line.color = line.color.WithAlpha(alpha);
            if (boxes[i] != null) boxes[i].color = boxes[i].color.WithAlpha(alpha * boxAlpha);
        }
    }

    /// <summary>"[heavy footsteps ×3] →": the caption, the repeat count, and the direction.</summary>
    public string Compose(string term, int count, CaptionDirection direction)
    {
        var name = engine.Localization.Translate(term);
        var body = count > 1 ? $"[{name} ×{count}]" : $"[{name}]";
        return direction switch
        {
            CaptionDirection.Left => "← " + body,
            CaptionDirection.Right => body + " →",
            CaptionDirection.Behind => body + " · " + engine.Localization.Translate("caption_dir_behind"),
            CaptionDirection.Above => body + " ↑ " + engine.Localization.Translate("caption_dir_above"),
            CaptionDirection.Below => body + " ↓ " + engine.Localization.Translate("caption_dir_below"),
            _ => body,
        };
    }
}
