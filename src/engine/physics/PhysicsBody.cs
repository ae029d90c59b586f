namespace Chromadrift.Engine;

/// <summary>
/// Makes one moving thing of the colliders on and below its object. It goes where its transform is put,
/// unless it is free: then each step moves it by its velocity, and it bounces. It never spins.
/// </summary>
public sealed class PhysicsBody : ContactSource, IMover
{
    // Slower impacts than this do not bounce, so that a ball comes to rest.
    const float SlowestBounce = 0.5f;
    const int MostBouncesPerStep = 4;

    [Stored]
    public bool IsFree { get; set; }

    [Stored]
    public bool HasGravity { get; set; } = true;

    [Stored]
    public float Mass
    {
        get;
        set => field = MathF.Max(value, 1e-7f);
    } = 1;

    /// <summary>The share of the speed into a surface that a bounce gives back.</summary>
    [Stored]
    public float Bounce { get; set; }

    /// <summary>The share of its velocity lost per second.</summary>
    [Stored]
    public float Drag { get; set; }

    /// <summary>While off, its colliders are out of the world: nothing hits, finds or overlaps them.</summary>
    [Stored]
    public bool DetectsCollisions
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            if (isCreated)
                WithdrawColliders();
        }
    } = true;

    readonly List<Collider> colliders = [];
    Vector3 acceleration;
    Vector3 velocity;
    Collider? hull;
    bool isCreated;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Raised with true when the body is enabled or its object activated, and with false for the reverse.</summary>
    public event Action<bool>? ActiveChanged;

    LayerMask IMover.BlockingLayers => hull!.Meets;

    /// <summary>Pushes a free body; others are not moved by it.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (IsFree)
            kind.Apply(force, Mass, ref acceleration, ref velocity);
    }

    bool IMover.IsBlockedBy(Collider solid) => hull!.CanMeet(solid);

    protected override void OnCreate()
    {
        isCreated = true;
        WithdrawColliders();
    }

    protected override void OnEnable()
    {
        Physics.Bodies.Add(this);
        ActiveChanged?.Invoke(true);
    }

    protected override void OnDisable()
    {
        // A pooled body must not carry its last flight into the next.
        velocity = acceleration = Vector3.Zero;
        Physics.Bodies.Remove(this);
        ActiveChanged?.Invoke(false);
    }

    protected override void OnDestroy() => WithdrawColliders();

    internal void Advance(float deltaTime)
    {
        if (!IsFree)
            return;

        velocity += (HasGravity ? acceleration + Physics.Gravity : acceleration) * deltaTime;
        velocity *= MathF.Max(1 - Drag * deltaTime, 0);
        acceleration = Vector3.Zero;
        if (!float.IsFinite(velocity.LengthSquared()))
            velocity = Vector3.Zero;

        if (hull == null)
            hull = CollidersBelow().Find(collider => !collider.IsTrigger);

        BroadPhase.FileMoved();
        bool isSolid = hull != null && hull.IsPresent && !hull.IsTrigger;
        Transform.Position += isSolid ? Fly(hull!.Shape, deltaTime) : velocity * deltaTime;
    }

    /// <summary>How far the hull gets in the time, bouncing on its way.</summary>
    Vector3 Fly(in Shape shape, float time)
    {
        var moved = Solids.WayOut(this, shape);
        for (int i = 0; i < MostBouncesPerStep; i++)
        {
            if (!Solids.Blocks(this, shape.Moved(moved), velocity * time, out var hit))
                return moved + velocity * time;

            float flown = hit.Distance / velocity.Length();
            moved += velocity * flown;
            time -= flown;
            BounceOff(hit);
        }
        return moved;
    }

    void BounceOff(in CastHit hit)
    {
        Contacts.Strike(hull!, hit.Collider);
        Contacts.Strike(hit.Collider, hull!);

        var other = hit.Collider.Body;
        bool otherYields = other != null && other.IsFree;
        float closing = -Vector3.Dot(otherYields ? velocity - other!.velocity : velocity, hit.Normal);
        if (closing <= 0)
            return;

        var change = hit.Normal * closing * (closing < SlowestBounce ? 1 : 1 + Bounce);
        float ownShare = otherYields ? other!.Mass / (Mass + other.Mass) : 1;
        velocity += change * ownShare;
        if (otherYields)
            other!.velocity -= change * (1 - ownShare);
    }

    List<Collider> CollidersBelow()
    {
        colliders.Clear();
        return GetAllInChildren(results: colliders);
    }

    void WithdrawColliders()
    {
        foreach (var collider in CollidersBelow())
            if (collider.GetInParent<PhysicsBody>() == this)
                collider.Withdraw();
    }
}
