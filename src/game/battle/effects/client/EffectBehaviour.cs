/*
 * Runs one visual through repeated uses. Init stores the settings and starts the lifetime,
 * ShowTeamEffect attaches the team's variant as a child, and OnUpdate counts down until Clear ends
 * the use. With IsNeedRecycle set, Clear returns both variant and object to the pool and a new
 * Init is needed; otherwise it only deactivates the object, and OnEnable restarts it with the same
 * data. The flag mIsInit gates the engine callbacks, so an object without a current use ignores
 * them.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>A pooled visual: it shows a team's variant, counts its lifetime down, and returns itself to the pool.</summary>
public class EffectBehaviour : Component, ISoundOwner
{
    // A lifetime at or below this never ends.
    const float Endless = -5;

    /// <summary>Variants go by friend or foe, not by colour.</summary>
    public bool mIsCampDifferentiation;

    /// <summary>One variant serves every team.</summary>
    public bool mIsCommon;

    EffectObjData? mData;
    float currentLifeTime;
    /// <summary>
    /// -1 means that no team is chosen yet, in which case Init leaves the variant to
    /// ShowTeamEffect.
    /// </summary>
    int mCurrentTeamId = -1;
    SceneObject? mEffect;
    bool mIsInit;
    Animator? mAnimator;
    /// <summary>
    /// Set once the object has gone back to the pool, so that a repeated Clear does not release it
    /// twice; ResetLifeTime lowers it for the next use.
    /// </summary>
    bool isRecycle;

    public EffectObjData MData => mData!;
    public int MTeamId
    {
        get => mCurrentTeamId;
        set => mCurrentTeamId = value;
    }
    public int MCharacterAutoId { get; set; }

    int ISoundOwner.TeamId => MTeamId;
    int ISoundOwner.CharacterAutoId => MCharacterAutoId;

    public void SetMCharacterAutoId(int id) => MCharacterAutoId = id;

    public void SetAnimatorObj(Animator? animator) => mAnimator = animator;

    /// <summary>
    /// A second call during the same use is ignored, even with other data.
    /// </summary>
    public void Init(EffectObjData data)
    {
        if (mIsInit)
            return;

        mData = data;
        mIsInit = true;
        ResetLifeTime();
        if (mCurrentTeamId >= 0)
            AddVariant(
                GameplayUtility.GetStylizedAssetPath(data.EffectName, mCurrentTeamId, EStylizeType.Color),
                Vector3.One
            );
    }

    /// <param name="effectSystem">If given, a beam in the visual is drawn from that effect's trigger to its receiver.</param>
    public void ShowTeamEffect(int teamId, EffectSystemBaseClient? effectSystem = null)
    {
        if (!mIsInit)
        {
            Log.Error("effect has not been init", this);
            return;
        }

        mCurrentTeamId = mIsCommon ? 0 : teamId;
        // An attached variant is kept: a later call with another team changes the stored id, not
        // the visual.
        if (mEffect == null)
            AddVariant(VariantName(teamId), Vector3.Zero);
        if (effectSystem != null)
            AimBeam(effectSystem.mEffect);
    }

    public void InitParent(Transform parent)
    {
        if (mData != null)
            AttachTo(
                string.IsNullOrEmpty(mData.InitParentName) ? parent : parent.FindTransform_BFS(mData.InitParentName)
            );
    }

    public void SetParent(Transform? parent)
    {
        AttachTo(parent);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Follows a transform without being its child.</summary>
    public void UpdateFollowParent(Transform parent)
    {
        Transform.Position = parent.ToWorldPoint(MData.DeltaPosition);
        if (!MData.IsFollowParentRotation)
            return;

        var euler = parent.Euler;
        // An axis with a non-zero freeze value keeps its present world angle. With freeze (1, 0,
        // 1), parent angles (10, 90, 5) and own angles (0, 20, 0), the result is (0, 90, 0).
        for (var axis = 0; axis < 3; axis++)
            if (MData.FreezeRotation[axis] != 0)
                euler[axis] = Transform.Euler[axis];
        Transform.Euler = euler;
    }

    public void ResetLifeTime() => (isRecycle, currentLifeTime) = (false, MData.LifeTime);

    public void Clear()
    {
        currentLifeTime = 0;
        if (mData is not { IsNeedRecycle: true })
        {
            SceneObject.SetActive(false);
            return;
        }

        mCurrentTeamId = -1;
        // Lowered before the release below, so that an OnDisable caused by it returns at once.
        mIsInit = false;
        if (mEffect != null)
            ResourceManager.ReleaseInstantiateToPool(mEffect);
        mEffect = null;

        if (isRecycle)
            return;

        isRecycle = true;
        ResourceManager.ReleaseInstantiateToPool(SceneObject);
    }

    protected override void OnEnable()
    {
        if (!mIsInit)
            return;

        ResetLifeTime();
        if (mEffect != null)
            mEffect.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!mIsInit)
            return;

        // The end is noticed one update after the time runs out: 0.5 seconds at 0.2 a frame goes
        // 0.3, 0.1, -0.1, and the fourth update clears. A lifetime of -10 passes both branches
        // untouched.
        if (currentLifeTime > 0)
            currentLifeTime -= Clock.Delta;
        else if (currentLifeTime > Endless)
            Clear();

        // Tests mIsInit again because the Clear above may have ended the use. Having no current
        // clip counts as a different clip, and this applies to endless effects too.
        if (
            mIsInit
            && MData.IsFollowAnimationLifeTime
            && mAnimator != null
            && mAnimator.CurrentClip()?.Name != MData.AnimationName
        )
            Clear();
    }

    protected override void OnDisable()
    {
        if (!mIsInit)
            return;

        // The pool re-parents what it takes back, which cannot be done in the middle of a deactivation.
        if (currentLifeTime >= Endless)
            Wait.NextFrame(DestroyToken).Then(ClearIfStillHidden);
        else if (mEffect != null)
            mEffect.SetActive(false);
    }

    /// <summary>
    /// Within the frame's delay the object may have been shown again or already recycled, and then
    /// it must be left alone.
    /// </summary>
    void ClearIfStillHidden()
    {
        if (mIsInit && !IsActive)
            Clear();
    }

    /// <summary>
    /// Camp differentiation wins over mIsCommon: with both set, the camp variant of the given team
    /// is used, although the stored team id is 0.
    /// </summary>
    string VariantName(int teamId) =>
        mIsCommon && !mIsCampDifferentiation
            ? GameplayUtility.VariantOf(MData.EffectName, 0)
            : GameplayUtility.GetStylizedAssetPath(
                MData.EffectName,
                teamId,
                mIsCampDifferentiation ? EStylizeType.Camp : EStylizeType.Color
            );

    void AddVariant(string templateName, Vector3 localEuler)
    {
        mEffect = ResourceManager.InstantiateFromPool<SceneObject>(templateName);
        if (mEffect == null)
        {
            // Where there is one, the scene holds as many copies as it may, and has said so.
            if (!Content.Exists<SceneObject>(templateName))
                EffectInstanceManagerClient.Instance.Missing.Error(
                    $"There is no effect template \"{templateName}\".",
                    this
                );
            return;
        }

        mEffect.Transform.AttachTo(Transform, EAttachmentRule.SnapToTarget);
        mEffect.Transform.LocalEuler = localEuler;
        mEffect.SetActive(true);
    }

    /// <summary>
    /// Searches the children, so the variant must be attached first. An end whose character has no
    /// view keeps its previous value.
    /// </summary>
    void AimBeam(EffectInstanceClient effect)
    {
        var beam = GetInChildren<BeamEffect>();
        if (beam == null)
            return;

        if (EffectSystemBaseClient.FindView(effect.MTriggerAutoId) is var source && source != null)
            beam.source = source.Transform;
        if (EffectSystemBaseClient.FindView(effect.MRecieverAutoId) is var target && target != null)
            beam.target = target.Transform;
    }

    void AttachTo(Transform? parent)
    {
        // The parent comes first, because the offset and rotation set next are relative to it.
        // Needs the data from Init.
        Transform.SetParent(parent);
        Transform.LocalPosition = MData.DeltaPosition;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
