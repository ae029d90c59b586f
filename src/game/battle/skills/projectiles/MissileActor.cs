/*
 * Flies for a time that the server works out from the distance and replicates as lifeTime.
 * OnConstruct sets that time on the effect too, BeginPlay starts the clients' jump with it, and
 * OnEffectClear sets off the landing effects. EndPlay gives back the view and stops the jump.
 */
namespace Chromadrift.Battle.Skills;

/// <summary>A lobbed shell. The server only waits out the flight; clients animate it.</summary>
public partial class MissileActor : EffectActor
{
    public Getter<SceneObject?>? viewObject;

    SOMissileData? mData;
    SceneObject? viewObjectInst;
    Tween? tween;
    bool hasLanded;

    [Replicated]
    public partial Vector3 destination { get; set; }

    [Replicated]
    public partial float lifeTime { get; set; }

    [Replicated]
    public partial string? configName { get; set; }

    /// <summary>
    /// Measured from the current position, so it is the full range only before the jump moves the
    /// shell; both uses read it before then.
    /// </summary>
    float Distance => Vector3.Distance(Position, destination);

    public override void OnEffectClear()
    {
        if (
            hasLanded
            || mData == null
            || EffectManager == null
            || effectInstance is not { MIsClearTriggerEffects: true }
        )
            return;

        // Set before the effects are created, so a second clear cannot set them off again.
        hasLanded = true;
        // They start at the destination, not at Position, because the server does not move the
        // shell.
        foreach (var id in mData.BombTriggerEffects)
            effectInstance.CreateChild(id, [destination, Rotation], effectInstance.MRecieverAutoId);
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        (mData, hasLanded) = (ResourceManager.GetAsset<SOMissileData>(configName), false);
        if (isServer && mData != null)
            effectInstance!.MLifeTime = lifeTime = mData.FlightTime(Distance);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (!isClient || mData == null)
            return;

        // A given viewObject wins; otherwise the pooled object is picked by the configured name
        // with the team id appended.
        viewObjectInst =
            viewObject != null
                ? ActorView.Show(viewObject, this, Transform)
                : ActorView.Attach(
                    ResourceManager.InstantiateFromPool<SceneObject>(mData.FlyBombObj + teamId),
                    Transform
                );
        tween = Transform.TweenJump(destination, mData.ArcHeight(Distance), lifeTime);
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        ActorView.Release(ref viewObjectInst);
        // Stops a jump that is still running from moving the transform after play has ended.
        tween?.Kill();
        tween = null;
    }
}
