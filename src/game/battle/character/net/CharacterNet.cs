namespace Chromadrift.Battle.Characters;

/// <summary>A battle character as every peer has it: the hub between its server model, its view and its movement.</summary>
public partial class CharacterNet
    : Character,
        IGameplayTagsAsset,
        IGroundSplatChannel,
        ITeamActor,
        IGameplayAttributeSet
{
    public NetworkSkillManager networkSkillManager = null!;
    public HitFlyControlSystem hitFlyControlSystem = null!;
    public SplatDamping splatDamping = null!;
    public GameplayAttributeSet attributeSet = null!;

    /// <summary>The height of overhead widgets, to which the character's scale is added.</summary>
    public float uiHeightOffset = 2.5f;

    /// <summary>A stopwatch of the time that the player has spent disconnected.</summary>
    [NotStored]
    public TimerHandle lostConnectionElpasedTimer;

    readonly Queue<SceneObject> mGraffitiQueue = [];

    /// <summary>On clients: the amount, and who dealt it.</summary>
    public event Action<float, CharacterNet?>? onDamaged;

    /// <summary>On every peer, with whoever dealt the last blow.</summary>
    public event Action<Actor?>? onDead;

    public event Action<EmojiItem>? OnEmojiPlay;

    // The match state and the abilities raise these two, on clients.
    public Action? onMatchReady { get; set; }
    public Action? onUltimateAbilityActivate { get; set; }

    /// <summary>The character's attribute set, which nothing fills yet.</summary>
    public GameplayAttributeSet AS => attributeSet;

    public SOCharacterData config { get; set; } = null!;
    public string[] decorations { get; set; } = [];
    public string? killFx { get; set; }
    public float AttackSpeed { get; set; } = 1;

    /// <summary>The network time at which it revives, while dead.</summary>
    public float ReviveTime { get; set; }

    /// <summary>Only on the server.</summary>
    public CharacterServer mCharacterServer { get; set; } = null!;

    /// <summary>Only on clients.</summary>
    public CharacterClient? mCharacterClient { get; set; }

    public Transform[] MFirePoints { get; private set; } = [];
    public Transform MDefalutFirePoint { get; private set; } = null!;

    /// <summary>How often the player came back. The first join makes it 0.</summary>
    public int reloginNum { get; set; } = -1;
    public int lostConnectionNum { get; set; }

    /// <summary>The match time of its last automatic emoji.</summary>
    public float autoEmojiTime { get; set; }

    public virtual int GroundSplatChannel
    {
        get => SyncFloorTeamId;
        set => SyncFloorTeamId = value;
    }

    public virtual int GetTeamId() => SyncTeamId;

    public virtual AttributeAccessor GetAttributeAccessor(string name) =>
        mCharacterServer != null ? mCharacterServer.GetAttributeAccessor(name) : default;

    public virtual AttributeAccessor[]? GetAttributes() =>
        mCharacterServer != null ? mCharacterServer.GetAttributes() : null;

    public GameplayAttributeSet GetAttributeSet() => attributeSet;

    /// <summary>Where overhead widgets anchor.</summary>
    public Vector3 GetUIWorldPosition() =>
        (mCharacterClient != null ? mCharacterClient.Transform.Position : Position)
        + Vector3.Up * (uiHeightOffset + SyncScale);

    /// <summary>Takes the hero's data, and with it the body's size.</summary>
    public void SetConfig(SOCharacterData hero)
    {
        config = hero;
        var capsule = hero.LoadCapsule();
        MovementComponent.SetDimensions(capsule.Radius, capsule.Height);
    }

    public void InitFirePoints()
    {
        MFirePoints = Array.ConvertAll(config.data.FireDeltaPosition, offset => AddFirePoint("FirePoint", offset));
        MDefalutFirePoint = AddFirePoint("DefaultFirePoint", config.data.DefaultFirePoint);
    }

    /// <summary>Sprays the item on the floor below a place. Only the newest few stay.</summary>
    public void SendGraffiti(EmojiItem item, Transform place)
    {
        var from = place.Position + Vector3.Up;
        if (!Physics.CastRay(from, Vector3.Down, 10, LayerUtil.defaultLayerMask, out var floor, triggers: false))
            return;
        var graffiti = NetworkManager.GetInstantiated(ResourceManager.GetAsset<SceneObject>(item.resourceName));
        if (graffiti == null)
            return;

        graffiti.Transform.SetPose(floor.Point + Vector3.Up * 0.1f, place.Rotation);
        NetServer.Spawn(graffiti);
        mGraffitiQueue.Enqueue(graffiti);
        if (mGraffitiQueue.Count > CommonConfig.Instance.MaximumNumberOfGraffiti)
            if (mGraffitiQueue.Dequeue() is var oldest && oldest != null)
                NetServer.Destroy(oldest);
    }

    public override string ToString() => string.IsNullOrEmpty(SyncCharacterName) ? "Character" : SyncCharacterName;

    public override void OnStartAuthority()
    {
        base.OnStartAuthority();
        if (mCharacterClient != null)
            mCharacterClient.OnAuthority();
        UpdateControlLayout(controlLayout);
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();

        // The server model has done this already.
        if (isClientOnly)
        {
            // A stranger's server can name any hero, and a match with one that this game lacks cannot be shown.
            if (SOCharacterData.Find(SyncUsingRoleId) is var hero && hero == null)
            {
                Log.Error($"The server named hero {SyncUsingRoleId}, which this game does not have.");
                GameplayUtility.LeaveMapExcepted();
                return;
            }
            SetConfig(hero);
            InitFirePoints();
        }
        if (!isClient)
            return;

        InitCharacterClient();
        if (IsOwned && mCharacterClient != null)
            mCharacterClient.OnAuthority();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var world = GameWorld.Instance;
        if (world == null)
            return;

        if (mCharacterClient is var view && view != null)
        {
            world.CharacterManager.RemoveCharacterNet(this);
            world.CharacterManager.RemoveCharacterClient(view);
            view.SceneObject.Destroy();
        }
        if (world.MGameWorld is var server && server != null)
        {
            server.MCharacterServerManager.RemoveCharacterNet(this);
            server.MCharacterServerManager.RemoveCharacterServer(mCharacterServer);
            server.PlayerDisconnect(this);
        }
    }

    Transform AddFirePoint(string name, Vector3 offset)
    {
        var point = new SceneObject(name, Transform).Transform;
        point.LocalPosition = offset + Vector3.Up * (MovementComponent.GetHeight() * 0.5f);
        return point;
    }

    void InitCharacterClient()
    {
        LogUtil.ClientLog($"<color=yellow>InitCharacterClient:{Position}</color>");
        // The views are kept apart from the world, which may have gone before this character came.
        mCharacterClient = CharacterManagerClient.Instance.GetCharacterClientByPlayerId(SyncRoleUid);
        if (mCharacterClient != null)
            mCharacterClient.SetCharacterNet(this);
        else
            CreateCharacterClient();

        if (Controller is PlayerController { IsLocalPlayer: true } && WarData.characterCamera != null)
            WarData.characterCamera.target = Transform;
    }

    void CreateCharacterClient()
    {
        var role = new Pbproto.RoleData
        {
            UsingRoleId = SyncUsingRoleId,
            UsingSkinId = SyncUsingSkinId,
            AutoId = SyncAutoId,
            RoleUid = SyncRoleUid,
            TeamId = SyncTeamId,
            CharacterName = SyncCharacterName ?? "",
            WorldId = SyncWorldId,
            IsSummoned = isSummoned,
        };
        try
        {
            mCharacterClient = CharacterManagerClient.Instance.CreateCharacterClient(role, this);
            foreach (var decoration in decorations)
                mCharacterClient!.EquipDecoration(decoration);
        }
        catch (Exception exception)
        {
            if (mCharacterClient != null)
                mCharacterClient.SceneObject.SetActive(false);
            Log.Exception(exception, this);
            Log.Error($"[Character] Create character client fail '{SyncUsingSkinId}'", this);
        }
    }
}
