/*
 * Turns built-up speed into a blow against an enemy. The inherited trigger retests the actors
 * inside as it ticks, so an enemy fits only while speedCount is high enough, and one that is
 * already inside gets struck once the speed is there. Strike applies the effects, throws both
 * characters and zeroes the speed of both. Separately, the server's Tick ends with SetStrikeState,
 * which keeps the glow effect and the rainbow flag in step with the speed.
 */
namespace Chromadrift.Battle.Paint;

// The rainbow state at high speed, and running into an enemy while in it.
public sealed partial class SplatDamping
{
    /// <summary>The share of <see cref="maxSpeed"/> that a strike needs.</summary>
    public float strickNeedSpeedPercent = 0.5f;

    /// <summary>Backward on the striker.</summary>
    public Getter<double> selfStrickForce = 5;

    /// <summary>Forward on the struck.</summary>
    public Getter<double> targetStrickForce = 5;

    // Upward.
    public float ownFlyForce = 5;
    public float enemyFlyForce = 5;

    /// <summary>Runs on the character while it is fast enough to strike.</summary>
    public string canStrickEffect = "";

    /// <summary>Applied to the struck.</summary>
    public List<string> strickEffectList = [];

    readonly ScriptArgs args = new();
    EffectInstanceServer? canStrickEffectInstance;

    public bool isInRainbowState { get; private set; }

    float StrikeSpeed => maxSpeed * strickNeedSpeedPercent;

    /// <summary>
    /// With the defaults the threshold is 0.6 * 0.5 = 0.3.
    /// </summary>
    public override bool MatchRequirement(Actor actor) => base.MatchRequirement(actor) && speedCount >= StrikeSpeed;

    public override void OnActorBeginOverlap(Actor actor)
    {
        if (!isServer)
            return;

        base.OnActorBeginOverlap(actor);
        // The begin event comes once per fit, so a contact that starts in the air does not strike
        // on landing.
        if (
            character.MovementComponent.IsGrounded()
            && actor is CharacterNet other
            && other.SyncTeamId != character.SyncTeamId
        )
            Strike(other);
    }

    void Strike(CharacterNet enemy)
    {
        foreach (var id in strickEffectList)
            CreateEffect(id, enemy);

        (args.Self, args.Target) = (character.SceneObject, enemy.SceneObject);
        var forward = character.Transform.Forward;
        // The getters are evaluated against args, so Self and Target have to be set before this.
        Knock(character, Vector3.Up * ownFlyForce - forward * selfStrickForce.GetFloat(args));
        Knock(enemy, Vector3.Up * enemyFlyForce + forward * targetStrickForce.GetFloat(args));
        character.RpcRainbowState(false);
    }

    static void Knock(CharacterNet target, Vector3 impulse)
    {
        target.MovementComponent.LeaveGround();
        target.MovementComponent.AddForce(impulse, ForceKind.Impulse);
        // With a threshold above zero, the striker's zero speed makes MatchRequirement fail for
        // the others inside, so one run-up strikes one enemy.
        if (target.splatDamping != null)
            target.splatDamping.speedCount = 0;
    }

    void SetStrikeState(bool canStrike)
    {
        if (!canStrike)
        {
            canStrickEffectInstance?.MIsClear = true;
            canStrickEffectInstance = null;
        }
        else if (canStrickEffect.Length > 0 && canStrickEffectInstance is not { MIsClear: false })
        {
            // Reached with no instance or a cleared one, so an effect that ended early is replaced
            // while the state lasts.
            canStrickEffectInstance = CreateEffect(canStrickEffect, character);
        }

        if (canStrike == isInRainbowState)
            return;

        isInRainbowState = canStrike;
        character.RpcRainbowState(canStrike);
    }

    EffectInstanceServer? CreateEffect(string id, CharacterNet target) =>
        EffectInstanceManangerServer.Current?.InstantiatEffectById(
            id,
            [character.Position, character.Transform.Forward],
            character.SyncAutoId,
            target.SyncAutoId
        );
}
