/*
 * Steps a skill through its stages by comparing expiry times with Now. Activate only records the
 * request; TickStage begins the cast and moves on from there. An instant skill fires its release
 * effects on becoming active, while a charge skill fires its press effects then and its release
 * effects on ending. Terminate leaves this path early, by different rules for the two kinds.
 * EndSkill does the shared closing work, and GrantStageTags mirrors the current stage in the
 * owner's tags.
 */
namespace Chromadrift.Battle.Skills;

// The stage machine: Idle, Casting, Active, Backswing. The stage is not replicated.
public partial class Ability
{
    readonly GameplayTagContainer grantedTags = GameplayTagContainer.Default;

    /// <summary>
    /// The stage whose tags grantedTags holds; it lags behind Stage until GrantStageTags runs.
    /// </summary>
    EStage taggedStage;
    bool pendingExecute;
    /// <summary>
    /// May be set while still casting: the cast then runs its full length, and the active stage
    /// ends in the pass that began it.
    /// </summary>
    bool pendingEnd;

    public EStage Stage { get; set; }

    bool IsRunning => Stage is EStage.Casting or EStage.Active;

    /// <summary>Starts casting at the next tick, without any test but <see cref="enable"/>. Set the command first.</summary>
    public void Activate()
    {
        if (enable && Stage == EStage.Idle)
            (pendingExecute, Stage) = (true, EStage.Casting);
    }

    /// <summary>Ends the active stage at its next tick.</summary>
    public void Deactivate() => pendingEnd |= IsRunning;

    public void Cancel()
    {
        if (IsRunning && IsCharge)
            Terminate(ETerminateReason.Canceled);
    }

    /// <summary>Ends the ability at once.</summary>
    public void Terminate(ETerminateReason reason)
    {
        if (config != null && IsCharge)
            TerminateCharge(reason);
        else
            TerminateInstant(reason);
    }

    /// <summary>Runs when an instant skill becomes active, after its effects have been fired.</summary>
    protected virtual void OnAbilityActive() { }

    protected virtual void OnAbilityEnd() { }

    /// <summary>
    /// An override that skips the base loses the end-of-skill commit, the clearing of running
    /// effects and the callback.
    /// </summary>
    protected virtual void EndSkill(ETerminateReason reason)
    {
        pendingEnd = false;
        CommitAt(ECommitCDTime.EndSkill);
        ClearExecutingEffects();
        if (reason == ETerminateReason.Canceled)
            OnCanceled();

        OnAbilityEnd();
        OnDeactivateCallback?.Invoke(reason);
    }

    // One pass, so that a stage of no length is passed through within the tick.
    void TickStage(float deltaTime)
    {
        // Comes first because Activate has already set Casting while castExpireTime still dates
        // from an earlier use; tested against that, the cast would end at once.
        if (pendingExecute)
            BeginCast();

        if (Stage == EStage.Casting && config.IsChangeRotation)
            TickRotateTowardTarget(deltaTime);
        if (Stage == EStage.Casting && castExpireTime <= Now)
            BeginSkill();
        if (Stage == EStage.Active && (activeExpireTime <= Now || pendingEnd))
            BeginBackswing();
        if (Stage == EStage.Backswing && backSwingExpireTime <= Now)
            Stage = EStage.Idle;
    }

    void BeginCast()
    {
        (pendingExecute, Stage) = (false, EStage.Casting);
        castExpireTime = Now + DesireCastTime;
        if (string.IsNullOrEmpty(animatorTrigger))
            return;

        var predicted = config.animationPlayType == SOSkillBase.EAnimationPlayType.Predicted;
        if (isServer)
            Caster.SetAnimatorTriggerRpc(animatorTrigger, !predicted);
        // A predicted animation is also played locally by the owning side, without waiting for the
        // server's call.
        if (predicted && Caster.IsOwned)
            Caster.SetAnimatorTrigger(animatorTrigger);
    }

    void BeginSkill()
    {
        Stage = EStage.Active;
        activeExpireTime = Now + DesireActiveTime;
        // In this mode a skill stopped during its cast has spent neither charge nor cooldown.
        CommitAt(ECommitCDTime.AfterCast);

        if (IsCharge)
            BeginChargeSkill();
        else
            OnActiveInternal();
    }

    void BeginChargeSkill()
    {
        TriggerEffects(onSkillPressEffects, asExecutings: true, FirePoint, Caster.Rotation, Vector3.Zero);
        OnActivateCallback?.Invoke();
    }

    void OnActiveInternal()
    {
        var rotation = Quaternion.Facing(Caster.MovementComponent.GetRotation() * Vector3.Forward).Euler;
        var position = CaculateEffectPosition();
        if (config.IsChangeRotation)
            Caster.MovementComponent.SetYaw(rotation.Y);

        // The effects face the way the body does; the aim reaches them only through the position
        // and the last argument.
        TriggerEffects(onSkillReleaseEffects, asExecutings: true, position, rotation, command.value);
        OnAbilityActive();
        OnActivateCallback?.Invoke();
    }

    void BeginBackswing()
    {
        Stage = EStage.Backswing;
        backSwingExpireTime = Now + DesireBackswingTime;
        // Only a charge held strictly past its limit times out: with expiry at 10, a tick at 10.02
        // does, and a release at 9 ends normally. Terminate sets the stage back to Idle, so a
        // timeout has no backswing.
        if (IsCharge && activeExpireTime < Now)
        {
            Terminate(ETerminateReason.Timeout);
            return;
        }

        if (IsCharge)
            EndChargeSkill();
        EndSkill(ETerminateReason.Normal);
    }

    // Both go idle first: the effects that an ending fires or clears may interrupt this very ability again.
    void TerminateInstant(ETerminateReason reason)
    {
        var left = ReturnToIdle();
        // Other reasons stop at going idle, without EndSkill or its callback.
        if (reason != ETerminateReason.Interrupt)
            return;

        // An interrupted active stage is reported to EndSkill as Normal; an interrupted cast or
        // backswing only loses its tags.
        if (left == EStage.Active)
            EndSkill(ETerminateReason.Normal);
        else
            RevokeStageTags();
    }

    void TerminateCharge(ETerminateReason reason)
    {
        // Normal fires the release effects alone and leaves the stage as it is.
        if (reason == ETerminateReason.Normal)
        {
            EndChargeSkill();
            return;
        }

        // Read before ReturnToIdle overwrites the stage.
        var wasRunning = IsRunning;
        ReturnToIdle();
        // A timeout arrives from BeginBackswing with the stage already at Backswing, so wasRunning
        // is false and must not stop it. Any other reason does nothing more unless the skill was
        // casting or active.
        if (reason == ETerminateReason.Timeout)
            OnTimeout();
        else if (!wasRunning)
            return;

        EndChargeSkill();
        EndSkill(reason);
    }

    EStage ReturnToIdle()
    {
        var left = Stage;
        (pendingExecute, Stage) = (false, EStage.Idle);
        return left;
    }

    void EndChargeSkill()
    {
        // Not registered as executing, since the EndSkill that usually follows would clear these
        // effects at once.
        if (owner != null)
            TriggerEffects(onSkillReleaseEffects, asExecutings: false, FirePoint, owner.Rotation, command.value);
    }

    void OnCanceled() => Log("Cancel");

    void OnTimeout()
    {
        Log("TimeOut");
        if (owner != null)
            TriggerEffects(timeOutEffects, asExecutings: false, owner.Position, owner.Rotation, command.value);
        OnTimeoutCallback?.Invoke();
    }

    // Granted every tick, in case the owner has dropped its tags, but revoked only with the stage: each removal is sent to clients.
    void GrantStageTags()
    {
        if (taggedStage != Stage)
        {
            // Has to precede the append, because it removes from the owner what grantedTags still
            // holds of the previous stage.
            RevokeStageTags();
            taggedStage = Stage;
            grantedTags.AppendTags(TagsOf(Stage));
        }

        if (!grantedTags.IsEmpty)
            Caster.GrantTags(this, grantedTags);
    }

    void RevokeStageTags()
    {
        if (owner != null && !grantedTags.IsEmpty)
            owner.RemoveTags(this, grantedTags);
        // Emptied only after the removal above, which needs the list. Marking Idle, a stage
        // without tags, makes the next GrantStageTags collect them anew if a stage is running.
        grantedTags.Clear();
        taggedStage = EStage.Idle;
    }

    GameplayTagContainer TagsOf(EStage stage) =>
        stage switch
        {
            EStage.Casting => config.grantTags_Cast,
            EStage.Active => config.grantTags_Active,
            EStage.Backswing => config.grantTags_Backswing,
            _ => default,
        };
}
