namespace Chromadrift.Battle.Skills;

/// <summary>A ball that flies straight, bounces off walls and applies effects to the characters that it hits.</summary>
public partial class Projectile : EffectActor
{
    /// <summary>The projectile moves only if this is a sphere.</summary>
    public Collider? collider;

    /// <summary>The layers of walls.</summary>
    public LayerMask collisionLayer;

    /// <summary>Further layers on which actors can be hit.</summary>
    public LayerMask interactLayer;
    public bool traceTest = true;
    public int maxHitNum = 9999;
    public bool hitOncePerUnit;

    /// <summary>What an actor must satisfy to be hit. Self is the thrower.</summary>
    public ConditionList targetRequirements = new();
    public Getter<SceneObject?> viewObjectConfig = GetStylizedObjectInstanceForActor.Create();

    // Set by the effect's asset, where there is one.
    public float speed;
    public int maxBounceCount;
    public float maxFlyDistance;
    public string[] hitEnemyTriggerEffects = [];

    protected SceneObject? viewObject;
    protected PhysicsBody? rigidbody;

    /// <summary>The thrower.</summary>
    [Replicated]
    public partial SceneObject? source { get; set; }

    [Replicated]
    public partial int remainingBounceCount { get; set; }

    [Replicated]
    public partial float remainingFlyDistance { get; set; }

    [Replicated]
    public partial float remainingHitNum { get; set; }

    protected Vector3 ColliderPosition => collider != null ? collider.Transform.Position : Position;

    protected override void OnValidate()
    {
        base.OnValidate();
        if (collider == null)
            collider = GetInChildren<Collider>(includeInactive: true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        rigidbody = Get<PhysicsBody>();
        ContactSource? contacts = rigidbody != null ? rigidbody : collider;
        if (contacts == null)
            return;

        contacts.TriggerEntered += OnOverlapBegin;
        contacts.TriggerExited += OnOverlapEnd;
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        viewObject = null;
        ForgetActors();
        if (isServer)
            (remainingBounceCount, remainingFlyDistance, remainingHitNum) = (maxBounceCount, maxFlyDistance, maxHitNum);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (isClient)
            viewObject = ActorView.Show(viewObjectConfig, this, GraphicalObject);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        ActorView.Release(ref viewObject);
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (!ShouldPredict)
            return;

        RetestOverlaps();
        if (IsPendingDestroyed)
            return;

        var from = ColliderPosition;
        UpdatePosition(deltaTime);
        if (isServer && effectInstance != null)
            (effectInstance.MPoints[0], effectInstance.MPoints[1]) = (Position, Rotation);

        remainingFlyDistance -= Vector3.Distance(from, ColliderPosition);
        if (remainingFlyDistance <= 0)
            OnArriveMaxDistance();
    }
}
