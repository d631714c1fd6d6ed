/*
 * Stores an object's pose as local position, rotation and scale, and derives its world pose from
 * those and its parent. World setters convert their value into the parent's space and assign the
 * local property, whose setter calls MarkDirty to flag the subtree below. World getters go through
 * UpdateWorld, which refreshes the ancestors first and then this node. A link is held at both
 * ends, in _parent and in the parent's _children, so SetParent and SetParentForDestroy change the
 * two together. Sibling order of objects without a parent is kept by the GameObject instead.
 */
namespace Hideaway.Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> and its place in the hierarchy.
/// +X right, +Y up, +Z forward, metres. Euler angles are degrees, X = pitch (positive looks down),
/// Y = yaw (positive turns right), Z = roll, applied Z, then X, then Y. World values are cached and
/// recomputed lazily after any change up the hierarchy.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    /// <summary>
    /// Starts as Identity because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// While true, the cached world fields below are stale, so they are read only after
    /// UpdateWorld. Starting true makes the first read compute them.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    /// <summary>Raised after any change of this transform's world pose (own or inherited), once per change.</summary>
    internal int version { get; private set; }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing keeps rounding drift from repeated multiplication out of the matrix; the value
    /// must have a non-zero length.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    /// <summary>
    /// Only the quaternion is stored, so the angles read back can differ from those assigned while
    /// describing the same rotation.
    /// </summary>
    public Vector3 localEulerAngles { get => MathUtil.ToEuler(_localRotation); set => localRotation = MathUtil.FromEuler(value); }

    public Vector3 position
    {
        get { UpdateWorld(); return _worldPosition; }
        // Uses the parent's whole matrix, scale included: under an unrotated parent at x = 10 with
        // scale 2, world x = 14 is stored as local x = 2.
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to solve for
        // local.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => MathUtil.ToEuler(rotation); set => rotation = MathUtil.FromEuler(value); }
    public Vector3 lossyScale { get { UpdateWorld(); return _lossyScale; } }
    public Matrix4x4 localToWorldMatrix { get { UpdateWorld(); return _localToWorld; } }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    /// <summary>
    /// Only rotation is applied, so the length is kept and scale and position have no effect,
    /// unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void Translate(Vector3 worldDelta) => position += worldDelta;
    /// <summary>
    /// Multiplying on the right turns about the object's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Turns the forward axis toward a world point, keeping world up.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - position;
        // A point at the object's own position gives no direction, so the rotation is left alone.
        // The limit is on the squared length: 1e-12 means one micrometre.
        if (dir.LengthSquared() > 1e-12f) rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Starts at newParent itself, so parenting to oneself is refused too. It runs before
        // anything changes, so a throw leaves the hierarchy intact; a cycle would make the upward
        // walks endless.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        // Must be read before relinking, because these getters compute through the current
        // _parent.
        if (worldPositionStays) { pos = position; rot = rotation; scale = lossyScale; }

        // Read before the links change, since OnParentChanged is handed the scene from before the
        // move.
        var oldScene = gameObject.scene;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        gameObject.OnParentChanged(oldScene);

        if (worldPositionStays)
        {
            _worldDirty = true;
            position = pos;
            rotation = rot;
            if (newParent != null)
            {
                // World scale is the componentwise product down the chain, so dividing by the
                // parent's recovers the local one: world 3 under a parent of 2 gives 1.5.
                var ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
            else _localScale = scale;
        }
        // With worldPositionStays false no setter has run, so this call is what invalidates the
        // world values.
        MarkDirty();
    }

    /// <summary>Unlinks a destroyed object from its parent without moving it to a scene's roots.</summary>
    internal void SetParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// A parent axis scaled to almost nothing would yield infinity or a huge number, so the
    /// dividend is returned unchanged: SafeDiv(3, 0) is 3.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => _parent == null ? gameObject.RootIndex() : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.SetRootIndex(index); return; }
        var list = _parent._children;
        // Removing first means the index counts among the remaining siblings: moving A to 1 in A,
        // B, C gives B, A, C. The clamp then turns int.MaxValue into an append.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name (a path with '/' descends).</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!._children) if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts the transform itself and ancestors at any depth, so t.IsChildOf(t) is true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        // Stops here without visiting the children, which relies on the descendants of a dirty
        // node having been flagged already.
        if (_worldDirty) { version++; return; }
        _worldDirty = true;
        version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, then
        // rotate, then translate.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            // Quaternions compose the other way round from the matrices above: the right operand
            // applies first, so the parent goes on the left.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
            // A plain product per axis that ignores rotation, so under a rotated, unevenly scaled
            // parent it only approximates the matrix's real scale.
            _lossyScale = _parent.lossyScale * _localScale;
        }
        _worldPosition = _localToWorld.Translation;
        _worldDirty = false;
    }
}
