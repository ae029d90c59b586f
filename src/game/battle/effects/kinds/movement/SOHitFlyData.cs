namespace Chromadrift.Battle.Effects;

/// <summary>Knocks the receiver into the air. What is left of the lifetime after the rise is the fall.</summary>
[RecordProperties]
public sealed partial class SOHitFlyData : EffectKind<HitFlySystemServer, HitFlySystemClient>
{
    /// <summary>Resets the local character's effect direction when the effect ends.</summary>
    public bool IsTurnToHiter;
    public float FlyHeight;
    public float FlyTime;

    /// <summary>Applied to the receiver at the launch.</summary>
    public string[] InitTriggerEffects = [];

    public void Launch(CharacterNet character) =>
        character.hitFlyControlSystem.LaunchCharacter(FlyHeight, FlyTime, LifeTime - FlyTime);

    protected override void OnValidate() =>
        Expect(FlyHeight <= 0 || FlyTime > 0, "A launch needs a rise time above 0.");
}

public sealed class HitFlySystemServer : EffectSystemServer<SOHitFlyData>
{
    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        if (Receiver == null)
            return;

        foreach (var other in Table.EffectsOn(ReceiverAutoId))
            if (other != effect && other.MSOEffect is SOHitFlyData)
                other.MIsClear = true;

        foreach (var effectId in Data.InitTriggerEffects)
            effect.CreateChild(effectId, effect.MPoints, ReceiverAutoId);

        if (Trigger != null)
            Receiver.MovementComponent.RotateTowardsImmediately(
                Trigger.MCharacterPosition - Receiver.MCharacterPosition,
                true
            );
        Data.Launch(Receiver.MCharacterNet);
    }

    public override void Clear()
    {
        base.Clear();
        if (Receiver != null)
            Receiver.MovementComponent.maxWalkSpeed = Receiver.MCharacterNet.SyncSpeed;
    }
}

public sealed class HitFlySystemClient : CharacterEffectSystemClient<SOHitFlyData>
{
    public override void Clear()
    {
        base.Clear();
        if (mCharacter != null && Data.IsTurnToHiter && mCharacter.MIsLocalPlayer)
            mCharacter.mCharacterEffectDir = Vector2.Zero;
    }

    protected override void OnCharacterFound(CharacterClient character)
    {
        character.mAnimatorControl.PlayTriggerAnimation(CharacterAnimator.BreakSkill);

        // On a host the server's system has already launched the same component.
        if (!NetworkSession.IsHostStarted)
            Data.Launch(character.mCharacterNet);
    }
}
