namespace Hideaway.Platform.Navigation;

/// <summary>
/// Walks its object along paths planned over the <see cref="NavigationSystem"/> graph. The object's origin is
/// its feet. Everything happens in <see cref="Update"/>, on game time (nothing plans or moves while the time
/// scale is 0): a pending plan first (after <see cref="destination"/> changed, every <see cref="repathRate"/>
/// seconds, after a rescan or a teleport, all only while <see cref="canSearch"/>), then, while
/// <see cref="canMove"/>, one step toward the next corner at up to <see cref="maxSpeed"/> with the body turned
/// toward the walk direction and gravity, applied by <see cref="FinalizeMovement"/> through the object's
/// <see cref="ICharacterMotor"/> (or straight to the transform without one), then the arrival check.
/// Moving in Update keeps the walk as smooth as the frame rate and in the same phase as the routines that
/// steer it; the motor sweeps its capsule at each call, so it needs no fixed step.
/// A subclass that overrides Awake or Update calls the base.
/// </summary>
public class PathAgent : Component
{
    /// <summary>Top walking speed, metres per game second; read every frame.</summary>
    public float maxSpeed = 1f;
    /// <summary>Movement along the path (and gravity) runs only while true; read every frame.</summary>
    public bool canMove = true;
    /// <summary>Planning runs only while true; a request made meanwhile waits for it.</summary>
    public bool canSearch = true;
    /// <summary>Stand still on the path: no walking, but gravity and <see cref="FinalizeMovement"/> still run.</summary>
    public bool isStopped;
    /// <summary>The end of the path counts as reached within this distance along the path (metres).</summary>
    public float endReachedDistance = 0.2f;
    /// <summary>Game seconds between automatic replans toward the same destination.</summary>
    public float repathRate = 0.5f;
    /// <summary>Turn speed toward the walk direction, degrees per game second.</summary>
    public float rotationSpeed = 360f;
    /// <summary>Turn the body toward the walk direction (yaw only).</summary>
    public bool enableRotation = true;
    /// <summary>Vertical acceleration, metres per second squared (negative is down).</summary>
    public float gravity = -9.81f;
    /// <summary>A corner closer than this (horizontally) counts as passed.</summary>
    public float pickNextCornerDistance = 0.1f;
    /// <summary>A move of the object by someone else at least this long (metres) drops the path and replans from the new place.</summary>
    public float teleportDistance = 0.5f;
    /// <summary>
    /// Also raise <see cref="OnTargetReached"/> at the end of a partial path (the reachable point nearest an
    /// unreachable destination), so that a walk toward a place that cannot be reached still ends.
    /// </summary>
    public bool targetReachedAtPartialEnd;

    /// <summary>The value of <see cref="destination"/> that means "none".</summary>
    public static readonly Vector3 NoDestination = new(float.PositiveInfinity);

    private NavigationSystem? _nav;
    private ICharacterMotor? _motor;
    private bool _setUp;
    private Vector3 _destination = NoDestination;
    private int _serial;
    private bool _repathRequested;
    private float _repathTimer;
    private int _seenScanVersion = -1;
    private readonly NavPath _bufferA = new();
    private readonly NavPath _bufferB = new();
    private NavPath? _path;
    private int _corner;
    private Vector3 _simulated;
    private Vector3 _lastApplied;
    private bool _simulatedValid;
    private float _verticalSpeed;
    private bool _grounded;
    private bool _targetReachedRaised;
    private Vector3 _velocity;
    private bool _inPathComplete;

    // ---------------- state the game reads ----------------

    /// <summary>
    /// Where to walk. Every assignment starts a new request: the path is replanned at this agent's next
    /// update (while <see cref="canSearch"/>) and <see cref="OnTargetReached"/> may be raised again for it.
    /// A non-finite point (<see cref="NoDestination"/>) means none: the path is dropped at once and the agent stands.
    /// </summary>
    public Vector3 destination
    {
        get => _destination;
        set
        {
            _destination = value;
            _serial++;
            _targetReachedRaised = false;
            _repathRequested = hasDestination;
            if (!hasDestination) DropPath();
        }
    }

    public bool hasDestination => float.IsFinite(_destination.X) && float.IsFinite(_destination.Y) && float.IsFinite(_destination.Z);

    /// <summary>The path being followed; null before the first plan and after a failed one. See <see cref="NavPath"/> for its lifetime.</summary>
    public NavPath? path => _path;
    public bool hasPath => _path != null;
    /// <summary>A plan is waiting for the next update (or for <see cref="canSearch"/>).</summary>
    public bool pathPending => _repathRequested && hasDestination;
    /// <summary>Why the last plan gave no path.</summary>
    public PathFailure lastFailure { get; private set; }

    /// <summary>Feet position as the agent simulates it (the transform's position unless a subclass keeps them apart).</summary>
    public Vector3 position => _simulatedValid ? _simulated : transform.position;
    /// <summary>The corner the agent walks toward; its own position without a path.</summary>
    public Vector3 steeringTarget { get; private set; }
    /// <summary>Distance left along the path (metres); infinite without a path.</summary>
    public float remainingDistance { get; private set; } = float.PositiveInfinity;
    /// <summary>Within <see cref="endReachedDistance"/> of the end of the current path (which may fall short of the destination).</summary>
    public bool reachedEndOfPath { get; private set; }
    /// <summary>Within <see cref="endReachedDistance"/> (horizontally, and within the agent height vertically) of the destination.</summary>
    public bool reachedDestination
    {
        get
        {
            if (!hasDestination) return false;
            var p = position;
            return HorizontalDistance(p, _destination) <= endReachedDistance && MathF.Abs(p.Y - _destination.Y) <= VerticalTolerance();
        }
    }
    /// <summary>Horizontal velocity of the last step, metres per second.</summary>
    public Vector3 velocity => _velocity;
    public bool isGrounded => _grounded;
    /// <summary>The motor found on the object, if any.</summary>
    public ICharacterMotor? motor => _motor;
    public NavigationSystem navigation { get { SetUp(); return _nav!; } }

    // ---------------- hooks for subclasses ----------------

    /// <summary>
    /// A plan finished: <paramref name="path"/> is the new current path (possibly partial), or null when no
    /// path was found (the agent then stands still). The base updates the progress along the new path;
    /// overrides call it first.
    /// </summary>
    protected virtual void OnPathComplete(NavPath? path) => UpdateProgress(position);

    /// <summary>
    /// Raised once per destination request, in the update in which the agent comes within
    /// <see cref="endReachedDistance"/> of the end of a path planned for it; for a partial path only when it is
    /// also that close to the destination itself, unless <see cref="targetReachedAtPartialEnd"/>. Only while
    /// <see cref="canMove"/>. Overrides call the base last.
    /// </summary>
    public virtual void OnTargetReached() { }

    /// <summary>
    /// Applies one step: by default turns the body, then moves it through the motor (or sets the transform)
    /// and takes the resulting place as the agent's position. An override may keep the body where something
    /// else put it and call <see cref="ResyncPosition"/> instead.
    /// </summary>
    protected virtual void FinalizeMovement(Vector3 nextPosition, Quaternion nextRotation)
    {
        var t = transform;
        if (enableRotation && !nextRotation.Equals(t.rotation)) t.rotation = nextRotation;
        var m = UsableMotor();
        if (m != null)
        {
            m.Move(nextPosition - _simulated);
            _grounded = m.isGrounded;
            if (_grounded && _verticalSpeed < 0) _verticalSpeed = 0;
            _simulated = t.position;
        }
        else
        {
            if (nextPosition != t.position) t.position = nextPosition;
            _simulated = nextPosition;
        }
    }

    /// <summary>Takes the object's current position as the agent's own, now, and stops any fall.</summary>
    protected void ResyncPosition()
    {
        _simulated = transform.position;
        _lastApplied = _simulated;
        _simulatedValid = true;
        _verticalSpeed = 0;
    }

    // ---------------- commands ----------------

    /// <summary>Plans toward <see cref="destination"/> now, whatever <see cref="canSearch"/> says; raises <see cref="OnPathComplete"/>.</summary>
    public void SearchPath()
    {
        SetUp();
        // Asked from inside the notification: plan at the next update instead.
        if (_inPathComplete) { _repathRequested = true; return; }
        _repathRequested = false;
        _repathTimer = repathRate;
        if (!hasDestination) return;
        var buffer = _path == _bufferA ? _bufferB : _bufferA;
        bool found = _nav!.FindPath(position, _destination, buffer);
        buffer.requestSerial = _serial;
        lastFailure = _nav.lastFailure;
        _path = found ? buffer : null;
        _corner = found && buffer.cornerCount > 1 ? 1 : 0;
        _inPathComplete = true;
        try { OnPathComplete(_path); }
        finally { _inPathComplete = false; }
    }

    /// <summary>Places the object at <paramref name="newPosition"/> now; the agent continues from there (replanning when <paramref name="clearPath"/>).</summary>
    public void Teleport(Vector3 newPosition, bool clearPath = true)
    {
        transform.position = newPosition;
        ResyncPosition();
        if (clearPath) DropPath();
    }

    /// <summary>Looks for the motor again (after one was added or removed).</summary>
    public void RefreshMotor() => _motor = GetComponent<ICharacterMotor>();

    // ---------------- the frame ----------------

    protected override void Awake() => SetUp();

    protected override void Update()
    {
        SetUp();
        AdoptExternalMove();
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        if (_nav!.scanVersion != _seenScanVersion)
        {
            _seenScanVersion = _nav.scanVersion;
            if (hasDestination) _repathRequested = true;
        }
        _repathTimer -= dt;
        if (canSearch && hasDestination && (_repathRequested || _repathTimer <= 0f)) SearchPath();

        if (!canMove) { _velocity = Vector3.Zero; return; }
        MovementUpdate(dt, out var nextPosition, out var nextRotation);
        FinalizeMovement(nextPosition, nextRotation);
        _lastApplied = transform.position;
        UpdateProgress(position);
        TryRaiseTargetReached();
    }

    /// <summary>Computes the step of this frame: where the feet go and how the body turns.</summary>
    protected virtual void MovementUpdate(float dt, out Vector3 nextPosition, out Quaternion nextRotation)
    {
        var pos = _simulated;
        UpdateProgress(pos);
        var move = Vector3.Zero;
        if (_path != null && !isStopped && !reachedEndOfPath && maxSpeed > 0f) move = StepAlongPath(pos, maxSpeed * dt);
        _velocity = move / dt;

        nextRotation = transform.rotation;
        if (enableRotation && move.X * move.X + move.Z * move.Z > 1e-10f)
        {
            var f = Vector3.Transform(Vector3.UnitZ, nextRotation);
            float current = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
            float wanted = MathF.Atan2(move.X, move.Z) * MathUtil.Rad2Deg;
            float delta = MathUtil.WrapSigned(wanted - current);
            float maxTurn = rotationSpeed * dt;
            float yaw = current + Math.Clamp(delta, -maxTurn, maxTurn);
            nextRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        }

        var next = pos + move;
        if (UsableMotor() != null)
        {
            _verticalSpeed += gravity * dt;
            next.Y += _verticalSpeed * dt;
        }
        else
        {
            // No capsule: fall to the graph's floor and climb steps onto it.
            float up = _nav!.graph?.settings.maxStepHeight ?? 0.3f;
            if (_nav.TrySampleHeight(next, up + 1e-3f, out float ground))
            {
                if (next.Y > ground + 1e-3f)
                {
                    _verticalSpeed += gravity * dt;
                    next.Y = MathF.Max(ground, next.Y + _verticalSpeed * dt);
                }
                else next.Y = ground;
                if (next.Y <= ground + 1e-3f) _verticalSpeed = 0;
                _grounded = next.Y <= ground + 1e-3f;
            }
            else
            {
                _verticalSpeed = 0;
                _grounded = false;
            }
        }
        nextPosition = next;
    }

    // ---------------- internals ----------------

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _nav = NavigationSystem.Of(engine);
        _seenScanVersion = _nav.scanVersion;
        _motor = GetComponent<ICharacterMotor>();
        ResyncPosition();
        steeringTarget = _simulated;
    }

    private ICharacterMotor? UsableMotor()
    {
        var m = _motor;
        if (m == null) return null;
        if (m is Component c && c.isDestroyed) { _motor = null; return null; }
        return m.enabled ? m : null;
    }

    /// <summary>Someone else moved the object (a teleport, a tween): continue from there.</summary>
    private void AdoptExternalMove()
    {
        var p = transform.position;
        if (Vector3.DistanceSquared(p, _lastApplied) <= 1e-8f) return;
        bool far = Vector3.Distance(p, _lastApplied) >= teleportDistance;
        ResyncPosition();
        if (far) DropPath();
    }

    private void DropPath()
    {
        _path = null;
        _corner = 0;
        reachedEndOfPath = false;
        remainingDistance = float.PositiveInfinity;
        steeringTarget = position;
        _velocity = Vector3.Zero;
        if (hasDestination) _repathRequested = true;
    }

    private void UpdateProgress(Vector3 pos)
    {
        var p = _path;
        if (p == null || p.cornerCount == 0)
        {
            reachedEndOfPath = false;
            remainingDistance = float.PositiveInfinity;
            steeringTarget = pos;
            return;
        }
        var corners = p.corners;
        int last = corners.Count - 1;
        if (_corner > last) _corner = last;
        while (_corner < last)
        {
            var c = corners[_corner];
            if (HorizontalDistance(pos, c) <= pickNextCornerDistance) { _corner++; continue; }
            if (_corner > 0)
            {
                // Past the corner along the way we came (pushed beyond it by a collision, or a long frame).
                var prev = corners[_corner - 1];
                float dot = (pos.X - c.X) * (c.X - prev.X) + (pos.Z - c.Z) * (c.Z - prev.Z);
                if (dot > 0) { _corner++; continue; }
            }
            break;
        }
        var target = corners[_corner];
        steeringTarget = target;
        remainingDistance = HorizontalDistance(pos, target) + p.LengthFrom(_corner);
        reachedEndOfPath = remainingDistance <= endReachedDistance && MathF.Abs(pos.Y - corners[last].Y) <= VerticalTolerance();
    }

    /// <summary>Horizontal displacement of walking <paramref name="budget"/> metres along the corners from <paramref name="pos"/>.</summary>
    private Vector3 StepAlongPath(Vector3 pos, float budget)
    {
        var corners = _path!.corners;
        int last = corners.Count - 1;
        float x = pos.X, z = pos.Z;
        for (int i = _corner; i <= last && budget > 1e-6f; i++)
        {
            var c = corners[i];
            float dx = c.X - x, dz = c.Z - z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d > budget)
            {
                x += dx / d * budget;
                z += dz / d * budget;
                break;
            }
            x = c.X; z = c.Z;
            budget -= d;
        }
        return new Vector3(x - pos.X, 0, z - pos.Z);
    }

    private void TryRaiseTargetReached()
    {
        var p = _path;
        if (_targetReachedRaised || p == null || p.requestSerial != _serial || !reachedEndOfPath) return;
        if (p.isPartial && !targetReachedAtPartialEnd && !reachedDestination) return;
        _targetReachedRaised = true;
        OnTargetReached();
    }

    private float VerticalTolerance() => _nav?.graph?.settings.agentHeight ?? 2f;

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
