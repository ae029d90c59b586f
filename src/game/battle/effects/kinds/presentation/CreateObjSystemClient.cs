/*
 * Shows an effect's visual on clients, from replicated values that name the data asset and the
 * characters. BeginPlay loads the asset and creates the object, OnUpdate attaches or hides it,
 * OnLateUpdate can hold its rotation, and EndPlay gives it back to the pool. Where there is
 * nothing to show, mObj stays null and the later steps skip their work; whenever mObj is set,
 * mData is set too.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>The actor of a <see cref="SOCreateObjData"/>. On clients it holds the visual.</summary>
[LooksOnly]
public sealed partial class CreateObjSystemClient : EffectActor
{
    [Replicated]
    public partial string? confingName { get; set; }

    [Replicated]
    public partial CharacterNet? followTarget { get; set; }

    [Replicated]
    public partial CharacterNet? trigger { get; set; }

    [Replicated]
    public partial CharacterNet? receiver { get; set; }

    SOCreateObjData? mData;
    SceneObject? mObj;

    // Set once the visual is attached.
    CharacterClient? mCharacter;

    public void AttachToReceiver()
    {
        // The receiver's client character may not be there yet. mCharacter then stays null, which
        // makes OnUpdate try again on the next frame.
        if (mObj == null || receiver == null || receiver.mCharacterClient == null)
            return;

        mCharacter = receiver.mCharacterClient;
        var anchor = mCharacter.MEffectPositionTrans;
        mObj.Transform.AttachTo(anchor != null ? anchor : mCharacter.Transform, EAttachmentRule.SnapToTarget);
        if (mData!.IsFollowCharacterVisible)
            mCharacter.mEffectsControl.AddCharacterEffect(mObj);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (
            !isClient
            || Identity.serverOnly
            || (mData = ResourceManager.GetAsset<SOCreateObjData>(confingName)) == null
        )
            return;

        mObj = GameplayUtility.InstantiateStylizedObject(mData.ClientObjSign, teamId, mData.stylizeType);
        if (mObj == null)
            return;

        mObj.Transform.SetPose(Transform.Position, Transform.Rotation);
        mObj.Transform.LocalScale = Vector3.One;
        if (receiver != null && mObj.TryGet<CharacterPet>(out var pet))
            pet.Follow(receiver.SyncAutoId);
        // Attaches and hides at once, so that the visual does not wait at the actor's own pose for
        // the next update.
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        if (mObj == null)
            return;

        if (mData!.IsFollowCharacter && mCharacter == null)
            AttachToReceiver();
        if (mData.IsOnlySelf && trigger != null && !trigger.IsOwned)
            mObj.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        // Set after the updates and in world space, which undoes any turn that the visual took
        // over from its parent.
        if (mObj != null && mData!.ignoreParentRotation)
            mObj.Transform.Rotation = Quaternion.Identity;
    }

    protected override void EndPlay()
    {
        base.EndPlay();
        if (mObj != null)
        {
            // Has to come before the release, or the character's list would still hold an object
            // that the pool can hand to another effect.
            if (mCharacter != null)
                mCharacter.mEffectsControl.MAllCharacterEffects.Remove(mObj);
            if (mObj.TryGet<EffectClientObj>(out var driven))
                driven.Clear();
            ResourceManager.ReleaseInstantiateToPool(mObj);
        }

        (mObj, mCharacter, mData) = (null, null, null);
    }
}
