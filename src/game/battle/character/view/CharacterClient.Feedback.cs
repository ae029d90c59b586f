/*
 * Plays a character's reactions to battle events by changing its model, effects, tags and sounds.
 * The public methods act as soon as they are called, whereas the kill pop is started by
 * UpdateParamaterValue when the copied kill count changes. Dead and Revive write mIsDead
 * themselves and start mLockDeadTime, so that MirrorLife leaves their value alone until the
 * countdown ends. Shaking moves the animator's transform about the rest position recorded in Init,
 * while the pop scales the whole character.
 */
namespace Chromadrift.Battle.Characters;

// How the view answers hits, kills, death, revival and emoji.
public partial class CharacterClient
{
    const float DeadLockSeconds = 3;
    const float ReviveFreezeSeconds = 3;
    const float ShakeStepSeconds = 0.03f;

    static readonly GameplayTagContainer HiddenTags = GameplayTagContainer.CreateFromArray(
        GameplayTagDefines.HideCharacter
    );

    /// <summary>
    /// Dead and Revive must pass this same object, since it is the source under which the hiding
    /// tags are granted and removed.
    /// </summary>
    readonly object deadSource = new();
    /// <summary>
    /// The size last settled on or popped to. UpdateParamaterValue compares it with mScale to find
    /// a change not yet shown.
    /// </summary>
    float mScaleCache = 1;
    Tween? scaleTween;
    Vector3 originAnimatorLocalPos;

    // Three steps one after another, each delayed by those before it, rather than a sequence of them: a shake comes
    // with every hit. Each starts from where the model is by then, as a sequence's steps do.
    readonly Tween?[] shakeSteps = new Tween?[3];
    AudioClipManager? emojiAudio;

    public event CharacterVisibleStateHandle? OnIsCharacterVisibleStateChange;
    public event CharacterSendEmoji? OnCharacterSendEmoji;

    /// <summary>The local player's character hit the one passed.</summary>
    public event Action<CharacterClient>? OnHitTargetTrigger;

    public bool mCurrentDisplayState { get; private set; } = true;
    public bool MIsDisplay => mCurrentDisplayState;
    public bool mScaleAnimationPlaying => scaleTween is { IsActive: true };

    public void ChangeCharacterDisplayState(bool isDisplay)
    {
        if (mCurrentDisplayState == isDisplay)
            return;

        mCurrentDisplayState = isDisplay;
        // Raised after the flag is set but before the model is switched, so a handler reads the
        // new MIsDisplay while the model is still in its former state.
        OnIsCharacterVisibleStateChange?.Invoke(isDisplay);
        ShowModel(isDisplay);
    }

    public void ShowModel(bool show)
    {
        // Compares with the model's real state, not mCurrentDisplayState, so a direct call can
        // hide the model while MIsDisplay stays true.
        if (MView.SceneObject.IsActiveSelf == show)
            return;

        MView.SceneObject.SetActive(show);
        // An animator forgets its parameters while it is off.
        if (show)
            mAnimatorControl.EnableResetState();
    }

    public void Dead()
    {
        // OnIsDeadChanged is not raised here: WatchDeadFlag notices the new mIsDead in a later
        // OnUpdate.
        mLockDeadTime.Start(DeadLockSeconds);
        mIsDead = true;
        mAnimatorControl.PlayTriggerAnimation(CharacterAnimator.BreakSkill);
        ReleaseJoysticks();
        mCharacterNet.GrantTags(deadSource, HiddenTags);
        mHp = 0;
        OnHpChanged?.Invoke();
    }

    public void Revive()
    {
        // Both are set together, or MeasureMovement would take the jump to the revival point for
        // walking.
        previousPosition = Transform.Position = mCharacterNet.MovementComponent.interpolatedPosition;
        mAnimatorControl.DeadResetState();
        if (CharacterEffectControl.Instantiate("RoleEff_birth") is var birth && birth != null)
        {
            birth.Transform.Position = Transform.Position;
            Claim(birth, mTeamId);
        }

        // Restarted because the replicated flag may still say dead: for three seconds such a value
        // cannot undo the line below.
        mLockDeadTime.Start(DeadLockSeconds);
        mIsDead = false;
        mAnimatorControl.SetLayerWeight(1);
        mAnimatorControl.mAnimatorEventManager.ResetRoleModel();
        mCharacterNet.RemoveTags(deadSource, HiddenTags);
        mViewManager.Reappear();
        if (localPlayerInit)
            OnLocalPlayerRevived();
    }

    public void BeHurt(float damage, int autoId)
    {
        var attacker = CharacterManagerClient.Instance.GetCharacterClientByAutoId(autoId);
        // A hit with no known attacker, or by the character itself, gives no direction to shake in
        // and is ignored.
        if (attacker == null || attacker == this)
            return;

        mViewManager.ResetDisPlayTime();
        Shake((attacker.Transform.Position - Transform.Position).Normalized.Flat);
        if (mMaterialsControl != null)
            mMaterialsControl.BeHitFlashCharacter();
    }

    /// <summary>The amount is not shown: the effect control answers the rise in health.</summary>
    public void BeHeal(float heal) { }

    public void OnHitTarget(CharacterClient beHit) => OnHitTargetTrigger?.Invoke(beHit);

    public void PlayBulletBehitEffect(Vector3 hitNormal, string hitEffect)
    {
        var effect = CharacterEffectControl.Instantiate(hitEffect);
        if (effect == null)
            return;

        Claim(effect, mTeamId);
        effect.InitParent(Transform);
        // Parented only for InitParent; from here on the effect stays where the hit landed instead
        // of following the character.
        effect.Transform.SetParent(null);
        effect.Transform.Rotation = Quaternion.Facing(hitNormal);
        effect.SceneObject.SetActive(true);
    }

    /// <summary>Shows an effect in a team's colours, as this character's.</summary>
    public void Claim(EffectBehaviour effect, int teamId)
    {
        effect.SetMCharacterAutoId(mAutoId);
        effect.ShowTeamEffect(teamId);
    }

    public void DisplayGameEmoji(EmojiItem item)
    {
        if (item.type != EmojiItem.EType.Popup)
            return;

        OnCharacterSendEmoji?.Invoke(item);
        if (emojiAudio != null)
            emojiAudio.Clear();
        emojiAudio = item.audio == "" ? null : AudioManager.PlaySound(item.audio, Transform.Position);
    }

    void Shake(Vector3 direction)
    {
        // Finished, not killed: it may be moving a model that has been swapped out since.
        foreach (var step in shakeSteps)
            step?.Finish();
        // Back to rest before the new targets are worked out, so that rapid hits do not add up and
        // carry the model away.
        var model = MAnimator.Transform.SetLocalPosition(originAnimatorLocalPos);
        shakeSteps[0] = model.TweenPosition(model.Position + direction * 0.2f, ShakeStepSeconds);
        // All targets are computed now, from rest: along the direction the model goes to 0.2 at
        // 0.03 s, to -0.04 at 0.06 s and to 0 at 0.09 s.
        shakeSteps[1] = model
            .TweenPosition(model.Position - direction * 0.04f, ShakeStepSeconds)
            .Delayed(ShakeStepSeconds);
        shakeSteps[2] = model
            .TweenLocalPosition(originAnimatorLocalPos, ShakeStepSeconds)
            .Delayed(2 * ShakeStepSeconds);
    }

    void PlayKillPop()
    {
        // Cuts short a pop still running and returns to the last settled size, from which the new
        // growth starts.
        SettleScale(mScaleCache);
        if (mScale == mScaleCache)
            return;

        // Stored before the tween starts; otherwise the next UpdateParamaterValue would see a
        // difference and settle the size, ending the pop.
        mScaleCache = mScale;
        if (MIsDisplay)
            mAnimatorControl.mAnimatorEventManager.PlayAnimatorEff("RoleEff_grow");
        // With mScale at 1.2 the size runs to 2.0, 1.2, 1.6 and 1.2 over 0.7 s, ending exactly on
        // the replicated size.
        scaleTween = Tween
            .Sequence()
            .Then(Transform.TweenScale(mScale + 0.8f, 0.25f))
            .Then(Transform.TweenScale(mScale, 0.2f))
            .Then(Transform.TweenScale(mScale + 0.4f, 0.15f))
            .Then(Transform.TweenScale(mScale, 0.1f))
            .OwnedBy(this);
    }

    void SettleScale(float scale)
    {
        // Killed first, or a running tween would overwrite the size set below.
        scaleTween?.Kill();
        mScaleCache = scale;
        Transform.LocalScale = new(scale);
    }
}
