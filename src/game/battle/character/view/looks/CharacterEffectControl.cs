/*
 * Builds a character's state effects from the config of its role, registers them inactive, and
 * switches them from the character's change events. Init makes the effects and then subscribes;
 * the handlers read the character's current values and pass the wanted state to ChangeEffectState.
 * They share mIsEffectDisplay, which turns a request to show into a hide while the character is
 * out of sight, so the return to view runs the state handlers again. OnUpdate moves the effects
 * that are not attached to the character, and Clear hands pooled ones back.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Switches the effects that show a character's state, and hides them all while the character is hidden.</summary>
public sealed class CharacterEffectControl
{
    CharacterClient mCharacter = null!;
    SceneObject? mEnergyFullEffect;
    SceneObject? mRecoverEnergyEffect;
    SceneObject? mMoveEffect;
    SceneObject? mRecoverHpBigEffect;
    SceneObject? mInvicibleEffect;
    SceneObject? mInvisibleEffect;
    SceneObject? mUltimateSkillReadyEffect;
    SceneObject? mUltimateSkillStateReadyEffect;
    SceneObject? mUltimateSkillAimEffect;
    bool mIsEffectDisplay = true;
    float mLastHp;

    // That of the set-up; it is never refreshed.
    float mLastEnergy;

    public Transform center { get; private set; } = null!;
    /// <summary>
    /// Holds what Register took in and what callers added. HideAll walks this list, so an effect
    /// missing from it would stay visible on a hidden character.
    /// </summary>
    public List<SceneObject> MAllCharacterEffects { get; } = [];

    /// <summary>Makes the effect whose configuration is the name followed by "Config". Null if there is none.</summary>
    public static EffectBehaviour? Instantiate(string? name) =>
        !string.IsNullOrEmpty(name)
        && ResourceManager.GetAsset<EffectObj>(EffectObj.NameFor(name)) is var config
        && config != null
            ? config.InstantiateEffectObj().GetInChildren<EffectBehaviour>(includeInactive: true)
            : null;

    /// <summary>
    /// The effects are made before the handlers are attached, so an event finds the fields filled.
    /// With no config for the role they stay null, which ChangeEffectState and Follow accept.
    /// </summary>
    public void Init(CharacterClient character)
    {
        mCharacter = character;
        center = character.AddPoint("center");
        (mLastHp, mLastEnergy) = (character.mHp, character.mEnergy);
        if (
            ResourceManager.GetAsset<CharacterEffectConfig>($"CharacterEffect{character.mUsingRoleId}") is var config
            && config != null
        )
            CreateEffects(config.data);

        character.OnHpChanged += UpdateHp;
        character.OnEnergyChanged += UpdateEnergy;
        character.OnSkillEnergyChanged += UpdateSkillEnergy;
        character.OnCharacterStateChanged += UpdateCharacterState;
        character.OnIsInvicibleChanged += UpdateCharacterInvicible;
        character.OnInvisibleTypeChanged += UpdateCharacterInvisible;
        character.OnIsCharacterVisibleStateChange += CharacterVisibleStateChanged;
        character.OnCharacterIsHoldUltimateSkillChange += IsUltimateAim;
    }

    public void AddCharacterEffect(SceneObject effect)
    {
        MAllCharacterEffects.Add(effect);
        // An effect that arrives while the character is hidden may already be active, so it is
        // switched off at once.
        if (!mIsEffectDisplay)
            HideAll();
    }

    public void OnUpdate()
    {
        // These are made without being attached to the character, so their positions are copied
        // here; attached ones move with their parent.
        foreach (
            var effect in (ReadOnlySpan<SceneObject?>)
                [mInvicibleEffect, mInvisibleEffect, mEnergyFullEffect, mRecoverHpBigEffect]
        )
            Follow(effect, mCharacter.Transform);
        Follow(mUltimateSkillAimEffect, mCharacter.MEffectPositionTrans);
    }

    public void Clear()
    {
        SceneObject?[] pooled =
        [
            mEnergyFullEffect,
            mRecoverEnergyEffect,
            mMoveEffect,
            mRecoverHpBigEffect,
            mInvicibleEffect,
            mInvisibleEffect,
            mUltimateSkillAimEffect,
        ];
        // Placeholders come from no pool, and go with the view.
        foreach (var effect in pooled)
            if (ResourceManager.IsPooled(effect))
                ResourceManager.ReleaseInstantiateToPool(effect);
    }

    static void Follow(SceneObject? effect, Transform? target)
    {
        if (effect != null && effect.IsActiveSelf && target != null)
            effect.Transform.Position = target.Position;
    }

    void CreateEffects(CharacterEffectConfigData names)
    {
        var team = mCharacter.mTeamId;
        mEnergyFullEffect = Create(names.RoleFinishRecoverEnergy, "MRoleFinishRecoverEnergy", team);
        mRecoverEnergyEffect = Create(names.RoleRecoverEnergy, "MRoleRecoverEnergy", team, attached: true);
        mMoveEffect = Create(names.RoleMove, "MRoleMove", team, attached: true);
        mRecoverHpBigEffect = Create(names.RoleRecoverHpBig, "MRoleRecoverHpBig", team, common: true);
        mInvicibleEffect = Register(ResourceManager.InstantiateFromPool<SceneObject>(names.RoleInvicible ?? ""));
        mInvisibleEffect = Register(ResourceManager.InstantiateFromPool<SceneObject>(names.RoleInvisible1 ?? ""));
        mUltimateSkillReadyEffect = Create(
            names.RoleUltimateSkillReady,
            "MRoleUltimateSkillReady",
            null,
            attached: true
        );
        // The local player's own view is set up before it becomes the local player.
        var side = mCharacter.MIsLocalPlayer || mCharacter.IsOnLocalTeam ? 1 : 0;
        // Claim gets a side here instead of a team number: 1 for the local player or a teammate, 0
        // for others. A local player on team 0 thus passes 1.
        mUltimateSkillStateReadyEffect = Create(
            names.RoleUltimateSkillStateReady,
            "MRoleUltimateSkillStateReady",
            side,
            attached: true
        );
        mUltimateSkillAimEffect = Create(names.RoleUltimateSkillAim, "MRoleUltimateSkillAim", null);
        ChangeEffectState(mMoveEffect, true);
    }

    /// <param name="team">Whose colours it shows; null for an effect that has no variants.</param>
    SceneObject? Create(string? name, string placeholder, int? team, bool attached = false, bool common = false)
    {
        var effect = Instantiate(name);
        if (effect == null)
            return Register(new(placeholder, mCharacter.Transform));

        effect.mIsCommon |= common;
        if (attached)
            effect.InitParent(mCharacter.Transform);
        if (team != null)
            mCharacter.Claim(effect, team.Value);
        return Register(effect.SceneObject);
    }

    SceneObject? Register(SceneObject? effect)
    {
        if (effect == null)
            return null;

        effect.SetActive(false);
        MAllCharacterEffects.Add(effect);
        return effect;
    }

    /// <summary>
    /// Does nothing when the effect already has the wanted state. While the character is hidden, a
    /// request to show ends as SetActive(false) and is not remembered, so
    /// CharacterVisibleStateChanged has to work it out again.
    /// </summary>
    void ChangeEffectState(SceneObject? effect, bool active)
    {
        if (effect != null && effect.IsActiveSelf != active)
            effect.SetActive(active && mIsEffectDisplay);
    }

    void UpdateCharacterState()
    {
        var state = mCharacter.mCharacterState;
        if (state is < 0 or > 2)
            return;

        if (state == 2 && !mCharacter.mIsMove)
            ChangeEffectState(mMoveEffect, false);
        // State 0 counts anywhere, state 2 just on a floor of the character's own team, and state
        // 1 not at all. In state 0, energy 2 of 3 shows the effect and 3 of 3 turns it off.
        var refills = state == 0 || (state == 2 && mCharacter.mFloorTeamId == mCharacter.mTeamId);
        ChangeEffectState(mRecoverEnergyEffect, refills && mCharacter.mEnergy < mCharacter.mEnergyCount);
    }

    void UpdateCharacterInvicible() => ChangeEffectState(mInvicibleEffect, mCharacter.mIsInvicible);

    void UpdateCharacterInvisible(int type) => ChangeEffectState(mInvisibleEffect, type == 1);

    void UpdateSkillEnergy()
    {
        // An ultimate that is not ready leaves this effect as it is, while the one below is
        // switched both ways.
        if (mCharacter.IsUltimateReady)
            ChangeEffectState(mUltimateSkillReadyEffect, true);
        ChangeEffectState(mUltimateSkillStateReadyEffect, mCharacter.IsUltimateReady);
    }

    void IsUltimateAim()
    {
        ChangeEffectState(mUltimateSkillAimEffect, mCharacter.IsHoldUltimateSkill);
        ChangeEffectState(
            mUltimateSkillStateReadyEffect,
            !mCharacter.IsHoldUltimateSkill && mCharacter.IsUltimateReady
        );
    }

    void UpdateHp()
    {
        // A rise from 0 is a revival or the first value, and no healing.
        if (mLastHp != 0 && mLastHp < mCharacter.mHp)
        {
            ChangeEffectState(mRecoverHpBigEffect, true);
            // The effect may still be active from an earlier heal, when the call above changes
            // nothing, so its lifetime is restarted. A change from 40 to 55 gets here; one from 0
            // to 100 does not.
            if (mRecoverHpBigEffect != null && mRecoverHpBigEffect.TryGet<EffectBehaviour>(out var behaviour))
                behaviour.ResetLifeTime();
        }
        mLastHp = mCharacter.mHp;
    }

    void UpdateEnergy()
    {
        // Passes when energy equals its cap and exceeds the set-up value: set up at 0 with a cap
        // of 3, a change to 2 returns here and a change to 3 goes on.
        if (mLastEnergy >= mCharacter.mEnergy || mCharacter.mEnergy != mCharacter.mEnergyCount)
            return;

        ChangeEffectState(mEnergyFullEffect, true);
        ChangeEffectState(mRecoverEnergyEffect, false);
    }

    void CharacterVisibleStateChanged(bool display)
    {
        // Set before anything else, because ChangeEffectState reads it in the handlers called
        // below.
        mIsEffectDisplay = display;
        if (!display)
        {
            HideAll();
            return;
        }

        UpdateCharacterState();
        UpdateCharacterInvicible();
        UpdateCharacterInvisible(mCharacter.mInvisibleType);
        UpdateSkillEnergy();
        // Has to come after UpdateSkillEnergy, which shows the ready effect even while the
        // ultimate is held; this call then hides it in favour of the aim effect.
        IsUltimateAim();
    }

    void HideAll()
    {
        // A null entry would make the loop below throw, so such entries are dropped first.
        MAllCharacterEffects.RemoveAll(static effect => effect == null);
        foreach (var effect in MAllCharacterEffects)
            effect.SetActive(false);
    }
}
