/*
 * Ties a character's model, helpers and networked counterpart together over the life of its view.
 * OnCreate attaches the trail and wing managers, and Init then loads the role's data, binds the
 * networked character and starts the helpers. From then on OnUpdate turns the body and reports
 * death, while OnLateUpdate places the character, runs the helpers and copies the replicated
 * values last. UpdateState and SetCharacterNet renew the role data or the networked character of a
 * view that already exists. OnDestroy announces the end and gives up what the view held.
 */
using Pbproto;

namespace Chromadrift.Battle.Characters;

/// <summary>What a client shows of one character: it mirrors the networked character and owns the model and its effects.</summary>
public partial class CharacterClient : Component, ITeamActor
{
    Animator? mAnimator;
    Transform? mView;
    /// <summary>
    /// Null until Init loads it; Height, Radius and AddPoint must not be used before that.
    /// </summary>
    CapsuleShape capsuleResource = null!;

    public int mAutoId { get; private set; }
    public int mRoleId { get; private set; }
    /// <summary>
    /// Set only in Init, together with mData. UpdateState takes a new role id into mRoleId but
    /// leaves this one and the loaded data alone.
    /// </summary>
    public int mUsingRoleId { get; private set; }
    public ulong mRoleUid { get; private set; }
    public int mTeamId { get; private set; } = -1;
    public bool mIsAI { get; private set; }
    public bool mIsSummoned { get; private set; }
    public string mCharacterName { get; private set; } = "";

    public bool mIsInit { get; private set; }
    public bool mIsClear { get; private set; }

    public SOCharacterData mData { get; private set; } = null!;
    public CharacterNet mCharacterNet { get; private set; } = null!;
    public HpTipConfigData HpTipConfig => HpTipConfigData.Instance;
    public Transform? MEffectPositionTrans { get; private set; }

    /// <summary>The direction that an effect has turned the local character to; zero for none.</summary>
    public Vector2 mCharacterEffectDir { get; set; }

    /// <summary>The normal model's animator first, then one for each character state.</summary>
    public IReadOnlyList<Animator> mAllAnimators { get; private set; } = [];

    /// <summary>The clips that have been given their events, by name.</summary>
    public Dictionary<string, Clip> AddEventClip { get; } = [];

    public CharacterAnimatorControl mAnimatorControl { get; } = new();
    public CharacterEffectControl mEffectsControl { get; } = new();
    public CharacterFollowTargetManager mCharacterFollowManager { get; } = new();
    public CharacterViewManager mViewManager { get; } = new();
    public CharacterMaterialsControl? mMaterialsControl { get; private set; }
    public CharacterTrailManager TrailManager { get; private set; } = null!;
    public CharacterWingManager WingManager { get; private set; } = null!;

    public bool MIsLocalPlayer => mCharacterNet != null && mCharacterNet.IsOwned;
    public bool mIsOnline => mCharacterNet != null && mCharacterNet.SceneObject.IsActive;

    /// <summary>
    /// False while the character is away from the match: unspawned in its last frame, or gone with a link that closed,
    /// whose view is kept for it to come back to.
    /// </summary>
    public bool IsCharacterSpawned => mCharacterNet != null && mCharacterNet.IsSpawned;

    public CharacterMovementComponent? MovementComponent =>
        mCharacterNet != null ? mCharacterNet.MovementComponent : null;

    /// <summary>The parent of the models.</summary>
    public Transform MView => mView != null ? mView : Transform;

    /// <summary>
    /// Searched for on first use, inactive children included, and then kept until ResetAnimator
    /// replaces it. The model must have an animator.
    /// </summary>
    public Animator MAnimator => mAnimator != null ? mAnimator : mAnimator = GetInChildren<Animator>(true)!;
    public SceneObject MSoundEmitter => MAnimator.SceneObject;
    public float Height => capsuleResource.Height;
    public float Radius => capsuleResource.Radius;

    /// <summary>False while there is no local player.</summary>
    public bool IsOnLocalTeam => WarData.localPlayer != null && WarData.localPlayer.mTeamId == mTeamId;

    public virtual int GetTeamId() => mTeamId;

    public void Init(RoleData roleData, CharacterNet characterNet)
    {
        mIsInit = true;
        mUsingRoleId = roleData.UsingRoleId;
        mData = SOCharacterData.Load(mUsingRoleId);
        // Has to be loaded before SetCharacterNet and AddPoint, which read its radius and height.
        capsuleResource = mData.LoadCapsule();
        StateInit(roleData);
        SetCharacterNet(characterNet);

        mView = MAnimator.Transform.Parent;
        // The rest position that Shake returns to, whichever animator is current later on.
        originAnimatorLocalPos = MAnimator.Transform.LocalPosition;
        mAllAnimators = GetAllInChildren<Animator>(includeInactive: true);
        mAnimatorControl.Init(this, MAnimator);

        var characterParent = Scenes.FindObject("CharacterParent");
        Transform.SetParent(characterParent != null ? characterParent.Transform : null);
        AddPoint("DefaultFirePoint", mData.data.DefaultFirePoint);

        mMaterialsControl = GetInChildren<CharacterMaterialsControl>();
        if (mMaterialsControl != null)
            mMaterialsControl.Init(this);
        mEffectsControl.Init(this);
        mCharacterFollowManager.Init(this);
        mViewManager.Init(this);

        CharacterManagerClient.Instance.AddCharacterClient(this);
        SceneObject.SetActive(true);
        MEffectPositionTrans = Transform.FindTransform_BFS("effect");
        // The first copy comes after the helpers' Init because it may already call the view
        // manager or the animator control, and it needs mData for the ultimate's threshold.
        UpdateParamaterValue();
        // Only now is this view in the list that the local player sorts.
        RefreshLocalPlayersLists();
    }

    public void UpdateState(RoleData roleData)
    {
        StateInit(roleData);
        LogUtil.TrackLog($"UpdateState:{Transform.Position}");
    }

    public void SetCharacterNet(CharacterNet net)
    {
        mCharacterNet = net;
        net.MovementComponent.SetDimensions(Radius, Height);
        // The view jumps straight to the networked character's place, wherever it stood before.
        Transform.Position = net.MovementComponent.GetPosition();
        LogUtil.ClientLog($"<color=yellow>SetCharacterNet:{Transform.Position}</color>");
        // Sent at every binding. During Init that is before the animators are listed and the
        // helpers initialised, so a handler must not count on them.
        EventBus.Scene.EventPort<GameplayEvents.OnClientCharacterSpawn>()?.Send(new(this));
    }

    /// <summary>Switches to another model's animator.</summary>
    public void ResetAnimator(Animator animator)
    {
        mAnimator = animator;
        mAnimatorControl.ReInit(animator);
    }

    /// <summary>Makes a child at an offset from the middle of the capsule.</summary>
    public Transform AddPoint(string name, Vector3 offset = default) =>
        new SceneObject(name, Transform).Transform.SetLocalPosition(offset + Vector3.Up * (Height / 2));

    public void EquipDecoration(string name)
    {
        var item = ResourceManager.GetAsset<DecorationItem>(name);
        // An unknown name is ignored, and a kill effect is not worn. Of the remaining types a
        // trail goes to TrailManager and anything else to WingManager, so a new kind of decoration
        // needs its own case here.
        if (item == null || item.type == DecorationItem.EType.KillFx)
            return;

        var template = ResourceManager.GetAsset<SceneObject>(item.assetName);
        CharacterDecoration wearer = item.type == DecorationItem.EType.Trail ? TrailManager : WingManager;
        if (template != null)
            wearer.Equip(template.Instantiate());
    }

    /// <summary>
    /// Only asks for destruction; the announcement and the release of what the view holds happen in
    /// OnDestroy.
    /// </summary>
    public void Clear() => SceneObject.Destroy();

    protected override void OnCreate()
    {
        // Sent before the lines below, so handlers find TrailManager and WingManager still null.
        EventBus.Scene.EventPort<GameplayEvents.OnClientCharacterAwake>()?.Send(new(this));
        TrailManager = SceneObject.GetOrAdd<CharacterTrailManager>();
        WingManager = SceneObject.GetOrAdd<CharacterWingManager>();
        TrailManager.character = WingManager.character = this;
    }

    protected override void OnUpdate()
    {
        // Until Init has run there is no networked character or data to follow.
        if (!mIsInit)
            return;

        UpdateMovementState();
        WatchDeadFlag();
    }

    protected override void OnLateUpdate()
    {
        if (mCharacterNet == null)
            return;

        // Replaces any position set in OnUpdate and adds the knock-back offset. It comes first so
        // that the helpers and the listener below work with this frame's place.
        Transform.Position =
            mCharacterNet.MovementComponent.interpolatedPosition + mCharacterNet.hitFlyControlSystem.offset;
        mAnimatorControl.OnUpdate();
        UpdateAnimatorState();
        mViewManager.OnUpdate();
        mEffectsControl.OnUpdate();
        if (localPlayerInit)
            UpdateLocalPlayer();
        // Being last, it leaves the helpers above working with the values of the previous pass;
        // the new ones reach them in the next frame.
        UpdateParamaterValue();
    }

    protected override void OnDestroy()
    {
        EventBus.Scene.EventPort<GameplayEvents.OnClientCharacterUnspawn>()?.Send(new(this));
        mIsClear = true;
        // Another view's end makes the local player sort its lists again; the local player's own
        // end returns its lock marker to the pool instead. The flag is cleared only afterwards
        // because this choice reads it.
        if (!localPlayerInit)
            RefreshLocalPlayersLists();
        else if (ResourceManager.IsPooled(mAutoLockTargetObj))
            ResourceManager.ReleaseInstantiateToPool(mAutoLockTargetObj);
        localPlayerInit = false;
        mEffectsControl.Clear();
    }

    void StateInit(RoleData roleData)
    {
        mRoleId = roleData.UsingRoleId;
        mIsSummoned = roleData.IsSummoned;
        mAutoId = roleData.AutoId;
        mRoleUid = roleData.RoleUid;
        mTeamId = roleData.TeamId;
        // Health and energy are set without events. The next UpdateParamaterValue compares against
        // these numbers and reports only what differs from them.
        mHp = roleData.RoleHp;
        mHpCount = roleData.RoleHpCount;
        mEnergy = roleData.RoleEnergy;
        mEnergyCount = roleData.RoleEnergyCount;
        mEnhancePower = roleData.RoleEnhancePower;
        OnCharacterEnhancePowerChange?.Invoke();
        mCharacterName = roleData.CharacterName;
        // The team may have changed, so the local player sorts again. During Init this view is not
        // yet in the manager's list, which is why Init repeats the call at its end.
        RefreshLocalPlayersLists();
    }
}
