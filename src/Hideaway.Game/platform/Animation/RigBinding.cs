namespace Hideaway.Platform.Animation;

/// <summary>Local poses of the bones of one rig, one slot per bound bone, with the channels that were set.</summary>
internal sealed class Pose
{
    public Vector3[] position = Array.Empty<Vector3>();
    public Quaternion[] rotation = Array.Empty<Quaternion>();
    public Vector3[] scale = Array.Empty<Vector3>();
    public bool[] active = Array.Empty<bool>();
    public ClipChannels[] written = Array.Empty<ClipChannels>();

    public void EnsureCapacity(int n)
    {
        if (position.Length >= n) return;
        int size = Math.Max(n, position.Length * 2);
        Array.Resize(ref position, size);
        Array.Resize(ref rotation, size);
        Array.Resize(ref scale, size);
        Array.Resize(ref active, size);
        Array.Resize(ref written, size);
    }

    /// <summary>Values from <paramref name="source"/>, nothing marked as written.</summary>
    public void ResetTo(Pose source, int n)
    {
        EnsureCapacity(n);
        Array.Copy(source.position, position, n);
        Array.Copy(source.rotation, rotation, n);
        Array.Copy(source.scale, scale, n);
        Array.Copy(source.active, active, n);
        Array.Clear(written, 0, n);
    }

    /// <summary>Slots [<paramref name="from"/>, <paramref name="n"/>) take the values of <paramref name="source"/>, unwritten.</summary>
    public void Extend(Pose source, int from, int n)
    {
        EnsureCapacity(n);
        for (int i = from; i < n; i++)
        {
            position[i] = source.position[i];
            rotation[i] = source.rotation[i];
            scale[i] = source.scale[i];
            active[i] = source.active[i];
            written[i] = ClipChannels.None;
        }
    }

    public void CopyFrom(Pose source, int n)
    {
        ResetTo(source, n);
        Array.Copy(source.written, written, n);
    }

    /// <summary>Blends <paramref name="from"/> towards this pose by <paramref name="weight"/> (1 = this pose), in place.</summary>
    public void BlendFrom(Pose from, float weight, int n)
    {
        float w = Math.Clamp(weight, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            position[i] = Vector3.Lerp(from.position[i], position[i], w);
            rotation[i] = Quaternion.Normalize(Quaternion.Slerp(from.rotation[i], rotation[i], w));
            scale[i] = Vector3.Lerp(from.scale[i], scale[i], w);
            if (w < 0.5f) active[i] = from.active[i];
            written[i] |= from.written[i];
        }
    }
}

/// <summary>
/// The bones of one rig that clips animate, found by path from the rig's root (once per clip), and their
/// rest pose: the local pose each bone had when it was first bound. A path with no bone is logged once.
/// </summary>
internal sealed class RigBinding
{
    private sealed class ClipMap
    {
        public int[] slots = Array.Empty<int>();
        public int version = -1;
    }

    private readonly Transform _root;
    private readonly Logger _log;
    private readonly List<Transform?> _bones = new();
    private readonly List<ClipChannels> _channels = new();
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipMap> _maps = new(ReferenceEqualityComparer.Instance);

    public RigBinding(Transform root, Logger log)
    {
        _root = root;
        _log = log;
    }

    public readonly Pose rest = new();
    public int count => _bones.Count;
    public Transform? Bone(int slot) => _bones[slot];

    /// <summary>The slot of each track of the clip; bound on first use and again after the clip changed.</summary>
    public int[] Map(AnimationClip clip)
    {
        if (!_maps.TryGetValue(clip, out var map)) { map = new ClipMap(); _maps.Add(clip, map); }
        if (map.version == clip.version) return map.slots;
        var tracks = clip.tracks;
        if (map.slots.Length != tracks.Count) map.slots = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            int s = Slot(tracks[i].path, clip);
            map.slots[i] = s;
            _channels[s] |= tracks[i].channels;
        }
        map.version = clip.version;
        return map.slots;
    }

    /// <summary>Takes the bones' current local pose as the rest pose.</summary>
    public void CaptureRest()
    {
        for (int i = 0; i < _bones.Count; i++) CaptureRest(i);
    }

    /// <summary>Samples <paramref name="clip"/> at <paramref name="time"/> clip seconds into <paramref name="into"/>.</summary>
    public void Sample(AnimationClip clip, float time, Pose into)
    {
        var slots = Map(clip);
        var tracks = clip.tracks;
        into.EnsureCapacity(_bones.Count);
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            var track = tracks[i];
            if (track.position != null) { into.position[s] = track.position.Evaluate(time, rest.position[s]); into.written[s] |= ClipChannels.Position; }
            if (track.rotation != null) { into.rotation[s] = track.rotation.Evaluate(time); into.written[s] |= ClipChannels.Rotation; }
            if (track.scale != null) { into.scale[s] = track.scale.Evaluate(time, rest.scale[s]); into.written[s] |= ClipChannels.Scale; }
            if (track.active != null) { into.active[s] = track.active.Evaluate(time, rest.active[s]); into.written[s] |= ClipChannels.Active; }
        }
    }

    /// <summary>Marks every channel that some bound clip animates, so those not sampled get their rest value.</summary>
    public void MarkAllBound(Pose pose)
    {
        for (int i = 0; i < _bones.Count; i++) pose.written[i] |= _channels[i];
    }

    /// <summary>Sets the written channels of the pose on the bones; unchanged values are left alone.</summary>
    public void Write(Pose pose)
    {
        for (int i = 0; i < _bones.Count; i++)
        {
            var ch = pose.written[i];
            var t = _bones[i];
            if (ch == ClipChannels.None || t == null || t.gameObject.isDestroyed) continue;
            if ((ch & ClipChannels.Position) != 0 && t.localPosition != pose.position[i]) t.localPosition = pose.position[i];
            if ((ch & ClipChannels.Rotation) != 0 && t.localRotation != pose.rotation[i]) t.localRotation = pose.rotation[i];
            if ((ch & ClipChannels.Scale) != 0 && t.localScale != pose.scale[i]) t.localScale = pose.scale[i];
            if ((ch & ClipChannels.Active) != 0) t.gameObject.SetActive(pose.active[i]);
        }
    }

    private int Slot(string path, AnimationClip clip)
    {
        if (_byPath.TryGetValue(path, out int s)) return s;
        var bone = path.Length == 0 ? _root : _root.Find(path);
        if (bone == null) _log.Warning($"Animation: '{_root.name}' has no bone '{path}' (clip '{clip.name}'); its curves are skipped.");
        s = _bones.Count;
        _bones.Add(bone);
        _channels.Add(ClipChannels.None);
        _byPath.Add(path, s);
        rest.EnsureCapacity(s + 1);
        CaptureRest(s);
        return s;
    }

    private void CaptureRest(int s)
    {
        var t = _bones[s];
        rest.position[s] = t?.localPosition ?? Vector3.Zero;
        rest.rotation[s] = t?.localRotation ?? Quaternion.Identity;
        rest.scale[s] = t?.localScale ?? Vector3.One;
        rest.active[s] = t?.gameObject.activeSelf ?? true;
        rest.written[s] = ClipChannels.None;
    }
}
