namespace Chromadrift.Battle.Paint;

/// <summary>Something on the ground that the first character to touch it collects. It flies to them, then takes effect.</summary>
public partial class PickableItem : GameplayTrigger
{
    // A throw gets flatter and quicker with distance, up to this one.
    const float FarThrow = 6;
    const float NearApex = 6;
    const float FarApex = 4.2426f;

    /// <summary>The length of a burst, for which the item is locked.</summary>
    public float burstAnimationDuration = 1;

    /// <summary>Heard by the collector only.</summary>
    public string audioConfigName = "";
    public float flyTime;
    public Ease animationType;

    protected float animationFinishTime;
    float flyStartTime;
    Transform? flyTarget;
    Vector3 initialPosition;
    Tween? tweenAnimation;

    public bool isPicked { get; private set; }

    public override bool MatchRequirement(Actor actor) =>
        isServer
        && !isPicked
        && LocalTimeAsFloat >= animationFinishTime
        && actor is CharacterNet { isSummoned: false }
        && base.MatchRequirement(actor);

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (isServer && actor is CharacterNet { isSummoned: false } character)
            PickUp(character).Detach(this);
    }

    /// <summary>Throws the item from a point to where it lies. Call it after the spawn.</summary>
    [ServerOnly]
    public void ShowBurstAnimation(Vector3 fromPos)
    {
        animationFinishTime = LocalTimeAsFloat + burstAnimationDuration;
        ShowBurstAnimationRpc(fromPos);
    }

    /// <summary>Runs on the server when the item arrives. The collector may have died or left by then.</summary>
    protected virtual void OnPicked(CharacterNet target) { }

    [Broadcast]
    protected virtual void ShowBurstAnimationRpc(Vector3 fromPos)
    {
        var landing = Position;
        var reach = Vector3.Distance(fromPos, landing) / FarThrow;
        Transform.Position = fromPos;
        tweenAnimation = Transform.TweenJump(
            landing,
            Maths.Lerp(NearApex, FarApex, reach),
            Maths.Lerp(burstAnimationDuration, burstAnimationDuration / 2, reach)
        );
    }

    protected override void OnConstruct()
    {
        base.OnConstruct();
        (flyTarget, flyStartTime, animationFinishTime, isPicked) = (null, 0, 0, false);
    }

    protected override void OnDisable()
    {
        tweenAnimation?.Kill();
        tweenAnimation = null;
    }

    protected override void OnLateUpdate()
    {
        if (flyTarget == null)
            return;

        var time = flyTime > 0 ? Maths.Clamp01((LocalTimeAsFloat - flyStartTime) / flyTime) : 1;
        Transform.Position = Vector3.Mix(initialPosition, flyTarget.Position, animationType.At(time));
        if (time == 1)
            flyTarget = null;
    }

    async Task PickUp(CharacterNet target)
    {
        isPicked = true;
        FlyToTarget(target);
        await Wait.Seconds(flyTime, DestroyToken);
        OnPicked(target);
        Despawn();
    }

    [Broadcast]
    void FlyToTarget(CharacterNet? target)
    {
        if (target == null)
            return;

        (flyStartTime, flyTarget, initialPosition) = (LocalTimeAsFloat, target.Transform, Position);
        if (target.IsOwned && audioConfigName.Length > 0)
            AudioManager.Play2DSound(audioConfigName);
    }
}
