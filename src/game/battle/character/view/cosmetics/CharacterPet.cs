namespace Chromadrift.Battle.Characters;

/// <summary>A small model that flies after an anchor on the receiver of the effect that made it.</summary>
public class CharacterPet : EffectClientObj
{
    public const float CalmFollowSpeed = 2;
    const float TurnSpeed = 5;

    /// <summary>By team.</summary>
    public Material[] mMaterials = [];

    public float mFollowSpeed = CalmFollowSpeed;

    Transform? mTarget;
    CharacterClient? mCharacter;
    MeshDrawer? mRenderer;
    int? ownerAutoId;

    /// <summary>Of its anchor; -1 without one.</summary>
    public int MIndex { get; private set; } = -1;

    public override void Init(EffectSystemBaseClient system)
    {
        base.Init(system);
        Follow(system.mEffect.MRecieverAutoId);
    }

    /// <summary>Joins that character as soon as it has a view.</summary>
    public void Follow(int autoId) => ownerAutoId = autoId;

    public override void Clear()
    {
        base.Clear();
        if (mCharacter != null)
            mCharacter.mCharacterFollowManager.RemovePet(this);
        (mCharacter, ownerAutoId) = (null, null);
    }

    public virtual void ChangeAnimatorState(bool isAim) { }

    public void SetTarget(Transform? target, int index) => (mTarget, MIndex) = (target, index);

    public void SetFollowSpeed(float speed) => mFollowSpeed = speed;

    protected override void OnUpdate()
    {
        if (mCharacter == null && ownerAutoId != null)
            Join(EffectSystemBaseClient.FindView(ownerAutoId.Value));
        if (mCharacter == null || mTarget == null)
            return;

        // It must not give away an owner who is hiding.
        mRenderer!.SceneObject.SetActive(mCharacter.MIsDisplay);
        Transform.SetPose(
            Vector3.Mix(Transform.Position, mTarget.Position, Clock.Delta * mFollowSpeed),
            Quaternion.Mix(Transform.Rotation, mTarget.Rotation, Clock.Delta * TurnSpeed)
        );
    }

    void Join(CharacterClient? character)
    {
        if (character == null)
            return;

        mCharacter = character;
        character.mCharacterFollowManager.AddPet(this);
        mRenderer = GetInChildren<MeshDrawer>(includeInactive: true)!;
        if ((uint)character.mTeamId < mMaterials.Length)
            mRenderer.Material = mMaterials[character.mTeamId];
    }
}

/// <summary>A pet that strikes a pose while its owner aims.</summary>
public sealed class BirdPet : CharacterPet
{
    Animator? mAnimator;

    public override void ChangeAnimatorState(bool isAim)
    {
        if (mAnimator != null)
            mAnimator.SetBool("IsAim", isAim);
    }

    protected override void OnCreate() => mAnimator = GetInChildren<Animator>();
}
