/*
 * Carries a bullet through its life as a pooled actor. OnConstruct gives it its numbers, BeginPlay
 * sets it up and then opens it to hits, and Tick updates and traces it on the server.
 * OnEffectClear plays out the end once, with follow-up effects and a broadcast, while EndPlay
 * releases what play acquired. The gate is mIsInit: ticks, contacts and the end do nothing while
 * it is false.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>A bullet. The server flies it and finds its hits; clients only show it.</summary>
public partial class BulletEntityServer : EffectActor
{
    /// <summary>
    /// Generators number their waves from 0, so OnBulletEnded finds no wave under this value.
    /// </summary>
    const int NoWave = -1;
    const int Nobody = -5;

    /// <summary>Makes the bullet's look on a client.</summary>
    public Getter<SceneObject?> viewObjectConfig = GetStylizedObjectInstanceForActor.Create();

    [NotStored]
    public SOBulletData MData = null!;

    /// <summary>The wave of the generator that fired the bullet.</summary>
    [NotStored]
    public int wave = NoWave;

    /// <summary>
    /// Starts as a copy of the data's Speed, so a push can change it for this bullet alone.
    /// </summary>
    [NotStored]
    public float speed;

    [NotStored]
    public bool MIsHitWall;

    [NotStored]
    public float mBulletFlyDistance;

    /// <summary>The range in force.</summary>
    [NotStored]
    public float mBulletDistance;

    SceneObject? viewObject;
    Collider? collider;
    BulletGeneratorSystemServer? mGenerator;

    /// <summary>From the start of play until the bullet ends.</summary>
    bool mIsInit;

    [Replicated]
    public partial Vector3 startLocation { get; set; }

    [Replicated]
    public partial float maxFlyDistance { get; set; }

    /// <summary>
    /// Clients receive this name and load MData by it in OnConstruct; the server has MData from
    /// Initialize.
    /// </summary>
    [Replicated]
    public partial string? ConfigName { get; set; }

    /// <summary>The shooter; null once it has left the match.</summary>
    public CharacterServer? MTriggerCharacter =>
        Instigator is CharacterNet shooter && shooter != null ? shooter.mCharacterServer : null;

    public GameWorldServer MGameWorld => Effect.mGameWorld;
    public Transform mTransform => Transform;

    EffectInstanceServer Effect => effectInstance!;

    public override void Reset()
    {
        base.Reset();
        (wave, mGenerator, MIsHitWall) = (NoWave, null, false);
        ResetFlight();
        ResetHits();
    }

    public override void OnEffectClear()
    {
        // Both the bullet's own end and the clearing of its effect lead here.
        if (!mIsInit)
            return;

        // Cleared before anything else: OnBulletEnded may clear the rest of the wave, and a call
        // that leads back here must find this bullet already ended.
        mIsInit = false;
        mGenerator?.OnBulletEnded(wave, Effect);
        if (MIsHitWall)
            CreateAtShooter(MData.HitWallEffects, Effect.MRecieverAutoId);
        if (!mIsHitTarget)
            CreateAtShooter(MData.HitNoneTriggerSelfEffects, Effect.MTriggerAutoId);
        if (MData.DisappearType == BulletDisappearType.Always || !mIsHitTarget)
            PlayDisappearFxRpc();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        templateScale = Transform.LocalScale;
        if (!TryGet(out collider))
            return;

        // Off until BeginPlay, so that a bullet waiting for use touches nothing.
        collider.Enabled = false;
        collider.TriggerEntered += OnContact;
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (!isServer)
            MData = ResourceManager.GetAsset<SOBulletData>(ConfigName)!;
        if (MData != null)
            (speed, maxFlyDistance) = (MData.Speed, MData.FlyDistance);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (isClient)
            viewObject = ActorView.Show(viewObjectConfig, this, GraphicalObject);
        if (isServer)
            EffectInit();

        // OnContact ignores touches until now, by when EffectInit has found the generator and the
        // homing target.
        mIsInit = true;
        if (collider != null)
            collider.Enabled = true;
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (!isServer || !mIsInit)
            return;

        EffectUpdate(deltaTime);
        // Traces from the last traced position to the present one, so it follows EffectUpdate. If
        // that has ended the bullet, mIsInit stops the trace.
        EntityUpdate(deltaTime);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        // A clearing that arrives after this finds mIsInit false and creates no end effects.
        mIsInit = false;
        if (collider != null)
            collider.Enabled = false;
        ActorView.Release(ref viewObject);
        ActorView.Release(ref mRebound);

        // A pooled bullet must not go down with the shooter that it rode on.
        if (Instigator != null && Transform.Parent == Instigator.Transform)
            Transform.SetParent(null);
    }

    void EffectInit()
    {
        BeginFlight();
        foreach (var id in MData.InitEffects)
            Effect.CreateChild(id, Effect.MPoints, Effect.MRecieverAutoId, teamId);

        // Before the homing choice, which the generator's bullets may share.
        mGenerator = BulletGeneratorSystemServer.Above(Effect);
        // Null when no running generator is the parent; the bullet then chooses its homing target
        // alone and cannot eject.
        if (mGenerator != null)
            MLastHitEnemyAutoId = mGenerator.MLastHitEnemyAutoId;
        if (MData.IsFollowTarget)
            GetFollowTarget();
    }

    void CreateAtShooter(string[] effects, int targetAutoId)
    {
        var shooter = MTriggerCharacter;
        if (shooter == null)
            return;

        foreach (var id in effects)
            Effect.CreateChild(id, [shooter.MCharacterPosition, shooter.MCharacterRotation], targetAutoId);
    }

    [Broadcast]
    void PlayDisappearFxRpc()
    {
        if (MData == null || string.IsNullOrEmpty(MData.DisappearEffect))
            return;

        // Plays where the graphical object is, which need not be where the actor is.
        var at = GraphicalObject != null ? GraphicalObject : Transform;
        GameplayUtility.PlayStylizedParticleSystem(
            MData.DisappearEffect,
            teamId,
            MData.disappearFxStylizedType,
            at.Position,
            at.Rotation
        );
    }
}
