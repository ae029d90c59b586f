/*
 * Copies a hero's configured events onto the clips of one model's animator, and carries them out
 * when the clips reach them. A clip event holds the name of a public method of this class, chosen
 * by HandlerOf. One instance sits on each model, the pooled extra one included, and they share the
 * control and the character given to Init, which must run before any event arrives. Model swaps
 * end in ShowOnly, which leaves one model active and hands its animator to the character.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>Puts a hero's events on the clips of one of its models, receives them, and swaps the models.</summary>
public sealed class CharacterAnimatorEventManager : Component
{
    /// <summary>
    /// Not 0, so that CharacterAnimatorControl does not treat an extra model as the normal one.
    /// </summary>
    const int ExtraModelNumber = 10;

    Animator mAnimator = null!;
    CharacterAnimatorControl mCharacterAnimatorControl = null!;
    CharacterClient mCharacter = null!;

    /// <summary>0 for the normal model, n for that of character state n, 10 for an extra model.</summary>
    public int mChildNum { get; private set; }

    public void Init(CharacterAnimatorControl control, Animator animator, int childNum)
    {
        (mCharacterAnimatorControl, mCharacter, mAnimator, mChildNum) = (
            control,
            control.mCharacter,
            animator,
            childNum
        );
        // Names without an asset are skipped. The animator is rebound after the loop, when the
        // clips have their events.
        foreach (var name in mCharacter.mData.data.CharacterAnimatorEvent)
            if (ResourceManager.GetAsset<CharacterAnimatorEvent>(name) is var events && events != null)
                AddEvents(events.data);
        animator.Rebind();
    }

    public void PlayCameraShake(SOCameraShake shake)
    {
        // Other characters play the same clips, but their events must not shake this player's
        // view.
        if (mCharacter.MIsLocalPlayer && WarData.characterCamera != null)
            WarData.characterCamera.ShakeCamera(shake);
    }

    public void PlayAnimatorEff(string effName)
    {
        if (
            mAnimator == null
            || ResourceManager.GetAsset<EffectObj>(EffectObj.NameFor(effName)) is var config && config == null
        )
            return;

        var instance = config.InstantiateEffectObj();
        if (!instance.TryGet<EffectBehaviour>(out var effect))
        {
            // The instance goes back to the pool, since nothing else holds it that could return it
            // later.
            LogUtil.ClientLogError($"检查对应{effName}特效是否没有添加EffectBehaviour脚本");
            ResourceManager.ReleaseInstantiateToPool(instance);
            return;
        }

        var parent = string.IsNullOrEmpty(config.data.ParentName)
            ? null
            : mCharacter.Transform.FindTransform_BFS(config.data.ParentName);
        // A child effect is attached to the named bone. Any other follows that bone, or the
        // character itself if no name is given or no such bone exists.
        if (config.data.IsChildEffect)
            effect.SetParent(parent);
        else
            effect.UpdateFollowParent(parent != null ? parent : mCharacter.Transform);
        effect.SetAnimatorObj(mAnimator);
        instance.SetLayerRecursively(LayerUtil.characterLayer);
        mCharacter.Claim(effect, mCharacter.mTeamId);
        // Activated last, so that the effect starts with its parent, animator, layer and team in
        // place.
        instance.SetActive(true);
    }

    public void ChangeLayerWeight(float weight) => mCharacterAnimatorControl.SetLayerWeight(weight);

    public void PlayAudio(string eventName)
    {
        var config = ResourceManager.GetAsset<AudioClipConfig>(eventName);
        if (config == null)
            return;

        var position = mCharacter.Transform.Position;
        // The type decides what goes along with the position: nothing, the team id, or the
        // character's own id. Other types play nothing.
        switch (config.AudioType)
        {
            case AudioType.None:
                AudioManager.PlaySound(eventName, position);
                break;
            case AudioType.Team:
                AudioManager.PlaySound(eventName, position, mCharacter.mTeamId);
                break;
            case AudioType.Self or AudioType.SelfTeam:
                AudioManager.PlaySound(eventName, position, mCharacter.mAutoId);
                break;
        }
    }

    /// <summary>
    /// The postfix is the team id: "Character2000" for team 2 becomes "Character20002".
    /// </summary>
    public void ChangeRoleModel(string modelName) => ChangeRoleModel(modelName, $"{mCharacter.mTeamId}");

    public void ChangeRoleModel(string modelName, string postFix)
    {
        // Fetched before the old extra model is dropped, so that a missing model leaves the
        // present look untouched.
        var model = ResourceManager.InstantiateFromPool<SceneObject>(modelName + postFix);
        if (model == null)
            return;

        // Comes before mExtraModel is overwritten, or the previous model would not return to the
        // pool.
        DropExtraModel();
        model.Transform.AttachTo(mCharacter.MView, EAttachmentRule.SnapToTarget);
        if (mCharacter.mMaterialsControl != null)
            mCharacter.mMaterialsControl.SetExtraMode(model.GetInChildren<MeshDrawer>(includeInactive: true)!);
        model.SetActive(true);

        var animator = model.Require<Animator>();
        // A pooled model may still have this component from earlier use, hence GetOrAdd. It has to
        // be there before ShowOnly, because CharacterAnimatorControl requires it on the animator
        // it drives.
        model.GetOrAdd<CharacterAnimatorEventManager>().Init(mCharacterAnimatorControl, animator, ExtraModelNumber);
        mCharacterAnimatorControl.mExtraModel = model;
        ShowOnly(animator);
    }

    public void ResetRoleModel()
    {
        DropExtraModel();
        ChangeRoleState(0);
    }

    /// <summary>
    /// The state is the index into mAllAnimators and must lie within it; 0 is the normal model.
    /// </summary>
    public void ChangeRoleState(int characterState) => ShowOnly(mCharacter.mAllAnimators[characterState]);

    public void EnterPaintMaterial()
    {
        if (mCharacter.mMaterialsControl != null)
            mCharacter.mMaterialsControl.EnterCharacterChangePaintState();
    }

    public void ExitPaintMaterial()
    {
        if (mCharacter.mMaterialsControl != null)
            mCharacter.mMaterialsControl.ExitCharacterChangePaintState();
    }

    /// <summary>
    /// Apart from the two mapped here, an enum name must equal the name of its handler, so renaming
    /// either one alone breaks the event. PlayAudio gives "PlayAudio", whereas PlayEffect gives
    /// "PlayAnimatorEff".
    /// </summary>
    static string HandlerOf(AnimEventFunctionType type) =>
        type switch
        {
            AnimEventFunctionType.CameraShake => nameof(PlayCameraShake),
            AnimEventFunctionType.PlayEffect => nameof(PlayAnimatorEff),
            _ => type.ToString(),
        };

    void AddEvents(CharacterAnimatorEventData source)
    {
        var clip = mAnimator.Clips.FirstOrDefault(clip => clip.Name == source.AnimationClipName);
        // The first event set to reach a clip name claims it for this character. A later set or
        // model with a clip of that name adds nothing.
        if (clip == null || !mCharacter.AddEventClip.TryAdd(clip.Name, clip))
            return;

        // The type and time lists need an entry for each event, but the parameter lists may be
        // shorter. With a single FloatParam, the second event gets the number 0; missing text
        // becomes "" and a missing asset null.
        for (var i = 0; i < source.AnimationClipEventNum; i++)
        {
            var added = new ClipEvent
            {
                method = HandlerOf(source.AnimEventFunctionType[i]),
                time = source.TriggerTime[i],
                number = source.FloatParam.ElementAtOrDefault(i),
                integer = source.IntParam.ElementAtOrDefault(i),
                text = source.StringParam.ElementAtOrDefault(i) ?? "",
                asset = source.ObjectParam.ElementAtOrDefault(i) is { Length: > 0 } name
                    ? ResourceManager.GetAsset<DataAsset>(name)
                    : null,
            };
            // Every character of this hero shares the clip.
            if (!clip.events.Contains(added))
                clip.events.Add(added);
        }
    }

    /// <summary>
    /// Works from any model's instance, the extra one's included, because the reference lives in
    /// the shared control. The materials let go of the model before the pool takes it back.
    /// </summary>
    void DropExtraModel()
    {
        if (mCharacterAnimatorControl.mExtraModel == null)
            return;

        if (mCharacter.mMaterialsControl != null)
            mCharacter.mMaterialsControl.RsetExtraModel();
        ResourceManager.ReleaseInstantiateToPool(mCharacterAnimatorControl.mExtraModel);
        mCharacterAnimatorControl.mExtraModel = null;
    }

    void ShowOnly(Animator shown)
    {
        // An extra model's animator matches none of the listed ones, so they are all hidden.
        foreach (var animator in mCharacter.mAllAnimators)
            animator.SceneObject.SetActive(animator == shown);
        mCharacter.ResetAnimator(shown);
    }
}
