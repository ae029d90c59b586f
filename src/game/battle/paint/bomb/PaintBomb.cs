namespace Chromadrift.Battle.Paint;

/// <summary>A bomb whose fuse burns only while someone carries it, and which explodes for the carrier's team.</summary>
public sealed partial class PaintBomb : Actor, IDelaySpawnItem, ITeamActor
{
    public List<string> effectsTriggerOnExplosion = [];
    public float decreaseTimePerDrop = 2;

    /// <summary>The shortest fuse that a drop can leave.</summary>
    public float minTimeToEnableDereaseOnDrop = 5;
    public GameplayTriggerComponent triggerComponent = null!;

    [Replicated]
    public partial float SpawnDelay { get; set; }

    [Replicated]
    public partial float SpawnTime { get; set; }

    [Replicated]
    public partial bool isPause { get; set; } = true;

    /// <summary>The time of the explosion; while paused, the seconds of fuse that are left.</summary>
    [Replicated]
    public partial float expireTime { get; set; }

    /// <summary>The whole fuse. Each drop shortens it.</summary>
    [Replicated]
    public partial float totalTime { get; set; }

    [Replicated]
    public partial bool hasSpawn { get; set; }

    /// <summary>The carrier.</summary>
    [Replicated]
    public partial CharacterNet? owner { get; set; }

    /// <remarks>Read against the server's time, which set the fuse: a client's own runs ahead of it.</remarks>
    public float ExplosionRemainingTime => TimerUtil.GetRemainingTime(ServerTimeAsFloat, expireTime, isPause);

    public int GetTeamId() => owner != null ? owner.SyncTeamId : -1;

    public void Spawn()
    {
        (hasSpawn, expireTime) = (true, totalTime);
        triggerComponent.SetDetection(true);
        OnSpawnClient();
    }

    public void PickUp(CharacterNet target)
    {
        expireTime += LocalTimeAsFloat;
        isPause = false;
        triggerComponent.SetDetection(false);
        SetOwner(target);
        OnPickUp();
    }

    /// <summary>The fuse starts over, shorter, whatever was left of it.</summary>
    public void Drop()
    {
        SetOwner(null);
        isPause = true;
        expireTime = totalTime = Math.Max(minTimeToEnableDereaseOnDrop, totalTime - decreaseTimePerDrop);
        triggerComponent.SetDetection(true);
        OnDropClient();
    }

    /// <summary>The explosion.</summary>
    public void Trigger()
    {
        triggerComponent.SetDetection(false);
        this.CreateEffectsHere(effectsTriggerOnExplosion, GetTeamId(), owner != null ? owner.SyncAutoId : -1);
        SetOwner(null);
        Despawn();
    }

    public void SetOwner(CharacterNet? target)
    {
        if (owner != null)
            owner.RemoveTags(this, GameplayTagDefines.PaintBomb_Owner);

        owner = target;
        if (target != null)
            target.GrantTags(this, GameplayTagDefines.PaintBomb_Owner);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        triggerComponent.executePolicy = GameplayTriggerComponent.ExecutePolicy.ScriptDelegate;
        triggerComponent.onCheckRequirement = MatchRequirement;
        triggerComponent.onActorBeginOverlap.Add(OnActorBeginOverlap);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        (owner, isPause, hasSpawn) = (null, true, false);
    }

    protected override void Tick(float deltaTime)
    {
        if (!isServer)
            return;

        if (!hasSpawn && LocalTime >= SpawnTime)
            Spawn();
        if (isPause)
            return;

        if (owner == null || owner.SyncIsDead)
            Drop();
        else if (LocalTime >= expireTime)
            Trigger();
    }

    bool MatchRequirement(Actor actor) =>
        owner == null
        && hasSpawn
        && actor is CharacterNet { isSummoned: false } character
        && !character.GetOwnedGameplayTags().HasTag(GameplayTagDefines.PaintBomb_Owner);

    void OnActorBeginOverlap(Actor actor)
    {
        if (isServer && actor is CharacterNet character)
            PickUp(character);
    }
}
