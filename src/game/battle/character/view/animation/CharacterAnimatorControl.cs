/*
 * Turns requests for moves, attacks, skills and painting into parameters of one animator, that of
 * the model on show. Init must run first: it puts an event manager on the character's models and
 * starts driving an animator. When another model takes over, ReInit points the class at its
 * animator and writes the remembered state to it, since a fresh animator knows nothing of what
 * went before. The move and paint flags are held here for that purpose, and mExtraModel is held
 * here so that the event managers of the different models share it.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>The one writer of a view's animator parameters.</summary>
public sealed class CharacterAnimatorControl
{
    /// <summary>
    /// ChangeRoleModel appends the team id, so team 1 gets "Character20001".
    /// </summary>
    const string SkillPaintModel = "Character2000";

    /// <summary>
    /// DeadResetState cancels these. A new action trigger belongs here too, or one set just before
    /// death would stay pending.
    /// </summary>
    static readonly string[] ActionTriggers =
    [
        "skill01",
        "skill02",
        "skill03",
        "attack",
        "enhanceAttack",
        "breakSkill",
    ];

    Animator mAnimator = null!;
    /// <summary>
    /// Counts attacks across model changes; PlayTriggerAnimation picks the variant from it.
    /// </summary>
    int attackIndex;
    /// <summary>
    /// Together with the two paint flags, the last known values that EnableResetState writes to an
    /// animator taking over.
    /// </summary>
    bool mIsMove;
    bool mIsNormalPaint;
    bool mIsSkillPaint;

    public CharacterClient mCharacter { get; private set; } = null!;

    /// <summary>That of the model on show.</summary>
    public CharacterAnimatorEventManager mAnimatorEventManager { get; private set; } = null!;

    public SceneObject? mExtraModel { get; set; }

    /// <summary>Recorded only: the animator's layers have no weights.</summary>
    public float mTargetLayerWeight { get; private set; } = 1;

    /// <summary>
    /// Guards the parameters that are written to model 0 alone, such as moveSpeed from OnUpdate.
    /// </summary>
    bool IsNormalModel => mAnimatorEventManager.mChildNum == 0;

    public void Init(CharacterClient character, Animator animator)
    {
        // Set before the loop, because the event managers copy mCharacter from this object in
        // their Init.
        mCharacter = character;
        foreach (var (index, model) in character.mAllAnimators.Index())
            model.SceneObject.GetOrAdd<CharacterAnimatorEventManager>().Init(this, model, index);
        // Has to follow the loop: Drive requires the event manager that the loop adds.
        Drive(animator);
        character.OnCharacterStateChanged += UpdateCharacterState;
    }

    /// <summary>
    /// The paint flags carry over from the previous animator, while Drive reads the move flag
    /// afresh from the character.
    /// </summary>
    public void ReInit(Animator animator)
    {
        Drive(animator);
        EnableResetState();
    }

    /// <summary>Tells a new or re-activated animator what is going on.</summary>
    public void EnableResetState()
    {
        mAnimator.SetBool("isMove", mIsMove);
        if (IsNormalModel)
        {
            UpdateIdleTrigger();
            mAnimator.SetBool("isNormalPaint", mIsNormalPaint);
            mAnimator.SetBool("isSkillPaint", mIsSkillPaint);
        }
        mAnimator.SetInt("characterState", mCharacter.mCharacterState);
    }

    public void SetLayerWeight(float weight) => mTargetLayerWeight = weight;

    public void OnUpdate()
    {
        // Playback speed is 1 at the hero's reference speed, and the ratio scales any deviation.
        // With Speed 4, mSpeed 6 and a ratio of 0.5 it is (6 - 4) / 4 * 0.5 + 1 = 1.25.
        var hero = mCharacter.mData.data;
        // A unit that cannot walk has no reference speed.
        if (IsNormalModel && hero.Speed != 0)
            mAnimator.SetFloat(
                "moveSpeed",
                (mCharacter.mSpeed - hero.Speed) / hero.Speed * hero.CharacterAnimatorMoveSpeedRito + 1
            );
    }

    public void UpdateCharacterState()
    {
        mAnimator.SetInt("characterState", mCharacter.mCharacterState);
        // Back in state 0, a change to painting that is still pending must not fire late.
        if (mCharacter.mCharacterState == 0 && IsNormalModel)
            mAnimator.CancelTrigger("changeToPaintState");
    }

    public void DeadResetState()
    {
        foreach (var trigger in ActionTriggers)
            mAnimator.CancelTrigger(trigger);
        // The remembered flags go as well as the parameters; otherwise the next EnableResetState
        // would bring the painting back.
        mIsNormalPaint = mIsSkillPaint = false;
        StopPainting();
    }

    public bool GetBool(CharacterAnimator id)
    {
        if (BoolName(id) is { } name)
            return mAnimator.GetBool(name);

        LogUtil.ClientLog("no such bool AnimatorParamater");
        return false;
    }

    public void PlayBoolAnimation(CharacterAnimator id, bool value)
    {
        // A repeated IsMove is dropped, as it would set or cancel the idle trigger again on each
        // call. The other bools are written every time.
        if (BoolName(id) is not { } name || (id == CharacterAnimator.IsMove && value == mIsMove))
            return;

        mAnimator.SetBool(name, value);
        switch (id)
        {
            case CharacterAnimator.IsMove:
                mIsMove = value;
                UpdateIdleTrigger();
                break;
            case CharacterAnimator.IsNormalPaint:
                mIsNormalPaint = value;
                break;
            case CharacterAnimator.IsSkillPaint:
                mIsSkillPaint = value;
                // Must follow the assignment, since the swap reads mIsSkillPaint to choose the
                // model.
                SwapHiddenModel();
                break;
        }
    }

    public void PlayTriggerAnimation(CharacterAnimator id)
    {
        switch (id)
        {
            case CharacterAnimator.Attack:
                // With 3 variants, successive attacks pass 0, 1, 2, 0; with 0 variants the running
                // count itself is passed. Index and speed are set before the trigger, so that they
                // are in place when the attack starts.
                var variants = mCharacter.mData.data.CharacterAttackAnimatorNum;
                mAnimator.SetInt("attackIndex", variants == 0 ? attackIndex : attackIndex % variants);
                mAnimator.SetFloat("attackSpeed", mCharacter.attackSpeed);
                attackIndex++;
                Attack("attack");
                break;
            case CharacterAnimator.EnhanceAttack:
                Attack("enhanceAttack");
                break;
            case CharacterAnimator.Skill01:
                Act("skill01");
                break;
            case CharacterAnimator.Skill02:
                Act("skill02");
                break;
            case CharacterAnimator.Skill03:
                Act("skill03");
                break;
            case CharacterAnimator.Idle:
                mAnimator.Trigger("idle");
                break;
            case CharacterAnimator.Aim:
                mAnimator.Trigger("aim");
                break;
            // On any model but the normal one the guard fails and the request does nothing.
            case CharacterAnimator.ChangeToPaintState when IsNormalModel:
                mAnimator.Trigger("changeToPaintState");
                mAnimator.CancelTrigger("breakSkill");
                break;
            case CharacterAnimator.BreakSkill:
                mAnimator.Trigger("breakSkill");
                StopPainting();
                break;
        }
    }

    public void PlayFloatAnimation(CharacterAnimator id, float value)
    {
        // On the normal model of a unit with a reference speed, the next OnUpdate overwrites this
        // value.
        if (id == CharacterAnimator.MoveSpeed)
            mAnimator.SetFloat("moveSpeed", value);
    }

    /// <summary>
    /// Null means that the parameter is not a bool; GetBool and PlayBoolAnimation both use that to
    /// turn the id away.
    /// </summary>
    static string? BoolName(CharacterAnimator id) =>
        id switch
        {
            CharacterAnimator.IsMove => "isMove",
            CharacterAnimator.IsNormalPaint => "isNormalPaint",
            CharacterAnimator.IsSkillPaint => "isSkillPaint",
            CharacterAnimator.IsAim => "isAim",
            CharacterAnimator.IsUsingSkill => "isUsingSkill",
            _ => null,
        };

    /// <summary>
    /// Replaces animator and event manager together, so that IsNormalModel speaks of the animator
    /// being driven. The animator's object must already carry a CharacterAnimatorEventManager.
    /// </summary>
    void Drive(Animator animator)
    {
        mAnimator = animator;
        mAnimatorEventManager = animator.Require<CharacterAnimatorEventManager>();
        mIsMove = mCharacter.mIsMove;
    }

    void UpdateIdleTrigger()
    {
        // A pending idle trigger would otherwise pull a character that has started to walk back
        // into idling.
        if (mIsMove)
            mAnimator.CancelTrigger("idle");
        else
            mAnimator.Trigger("idle");
    }

    /// <summary>A hidden model plays no clips, so it misses the events that would swap it.</summary>
    void SwapHiddenModel()
    {
        if (mCharacter.MView.SceneObject.IsActiveSelf || mCharacter.mIsDead)
            return;

        if (mIsSkillPaint)
            mAnimatorEventManager.ChangeRoleModel(SkillPaintModel);
        else
            mAnimatorEventManager.ResetRoleModel();
    }

    void Attack(string trigger)
    {
        Act(trigger);
        mAnimator.SetBool("isAim", false);
    }

    /// <summary>
    /// Clears pending requests that could cut the new action short. The state is set to 0 in the
    /// animator alone; mCharacterState keeps its value, and UpdateCharacterState or
    /// EnableResetState writes it back.
    /// </summary>
    void Act(string trigger)
    {
        mAnimator.CancelTrigger("breakSkill");
        mAnimator.CancelTrigger("changeToPaintState");
        mAnimator.SetInt("characterState", 0);
        mAnimator.Trigger(trigger);
    }

    /// <summary>
    /// Writes the animator but not the remembered flags, which DeadResetState clears itself.
    /// </summary>
    void StopPainting()
    {
        mAnimator.SetBool("isNormalPaint", false);
        mAnimator.SetBool("isSkillPaint", false);
    }
}
