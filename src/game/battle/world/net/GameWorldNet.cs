/*
 * Replicates a match's map id and clock, builds the paint grid from the scene's block layout, and
 * hands incoming battle packets to the client's views. On a server GameWorldServer.SpawnNet sets
 * SyncMapId, spawns the object, sets MGameWorld and then calls Initialize; a pure client calls
 * Initialize from BeginPlay with the replicated id. Tick drives MGameWorld.OnUpdate, which writes
 * the synced times back here. Commands, broadcasts and targeted calls all end in MessageHandle.
 */
using Pbproto;

namespace Chromadrift.Battle.World;

/// <summary>The networked face of a match's world: sets up the paint grid on every side, and steps the world on the server.</summary>
public partial class GameWorldNet : Actor
{
    /// <summary>The centres of the blocks that bots can reach; server only.</summary>
    public readonly List<Vector3> walkablePoints = [];

    [Replicated]
    public partial int SyncMapId { get; set; }

    /// <summary>Unix milliseconds.</summary>
    [Replicated]
    public partial double SyncServerStartTime { get; set; }

    /// <summary>Unix milliseconds.</summary>
    [Replicated]
    public partial double SyncServerTime { get; set; }

    [Replicated]
    public partial float SyncTeam0ColorRito { get; set; }

    [Replicated]
    public partial float SyncTeam1ColorRito { get; set; }

    /// <summary>Null on a pure client.</summary>
    public GameWorldServer MGameWorld { get; set; } = null!;
    /// <summary>
    /// Null until Initialize has run, and it stays null on a client that lacks the map, so code
    /// that can run then has to test it.
    /// </summary>
    public SOMapConfig MapConfig { get; private set; } = null!;
    public SOModeConfig ModeConfig { get; private set; } = null!;
    public SceneBlocksInfo SceneBlocksInfo { get; private set; } = null!;
    public CharacterManagerClient CharacterManager => CharacterManagerClient.Instance;
    public EffectInstanceManagerClient EffectManagerClient => EffectInstanceManagerClient.Instance;

    /// <summary>
    /// SyncMapId must be set first, as both configs are loaded by it. A scene without a generator
    /// or a block layout throws before any paint is laid.
    /// </summary>
    public void Initialize()
    {
        (MapConfig, ModeConfig) = GameplayUtility.LoadMapConfigs(SyncMapId);
        var generator = Scenes.Find<SceneGenerator>();
        SceneBlocksInfo =
            generator != null && generator.sceneBlocksInfo != null
                ? generator.sceneBlocksInfo
                : throw new ContentException($"The scene of map {SyncMapId} has no block layout.");
        InitializePaintGrid();
        // A dedicated server stops here, since the floor is coloured only for a client; a scene
        // without a Paintable is accepted too.
        if (!isClient || Scenes.Find<Paintable>() is var floor && floor == null)
            return;

        floor.colors = MapConfig.TeamColor;
        floor.UpdateColor();
    }

    public void InitializePaintGrid()
    {
        // The order matters: the grid gets its size before its Initialize, and the starting
        // colours go down before the obstacles, because a cell marked as an obstacle refuses
        // paint. The casts drop fractions, so a side of 40.5 becomes 40.
        var grid = PaintWorld.PaintGrid;
        grid.Networkwidth = (int)SceneBlocksInfo.sceneSize.X;
        grid.Networkheight = (int)SceneBlocksInfo.sceneSize.Y;
        grid.Initialize();
        if (isServer)
            InitializeColor();
        InitializeObstacleGrid();
        if (isServer)
            InitializeWalkablePoints();
    }

    public void InitializeColor()
    {
        // The block's initColor is passed on as the team number of the paint.
        foreach (var block in SceneBlocksInfo.blocks)
            PaintBlock(block, (int)block.initColor);
    }

    /// <summary>On the server the cells, and on a client the floor, refuse paint on every block that takes none.</summary>
    public void InitializeObstacleGrid()
    {
        foreach (var block in SceneBlocksInfo.blocks.Where(block => !block.isPaintable))
            PaintWorld.PaintGrid.AddObstacle(block.Position, countable: block.isAIReachable);
    }

    /// <summary>
    /// Appends without clearing, so a second Initialize on the server would list each point twice.
    /// </summary>
    public void InitializeWalkablePoints() =>
        walkablePoints.AddRange(
            SceneBlocksInfo.blocks.Where(block => block.isAIReachable).Select(block => block.Position)
        );

    public void TickServer(float deltaTime)
    {
        // MGameWorld is null on a pure client, and on a server until SpawnNet sets it, so ticks
        // before that do nothing.
        if (isServer && MGameWorld != null)
            MGameWorld.OnUpdate(deltaTime);
    }

    [Command]
    public virtual void CmdMessage(int pktType, byte[]? message) => MessageHandle(pktType, message);

    [Broadcast]
    public virtual void RpcMessage(int pktType, byte[]? message) => MessageHandle(pktType, message);

    [Targeted]
    public virtual void TargetMessage(NetConnection conn, int pktType, byte[]? message) =>
        MessageHandle(pktType, message);

    /// <summary>Raised on a client for each hit that the server reports.</summary>
    public event Action<BattleCharacterBeHitNtf>? CharacterHit;

    public void MessageHandle(int pktType, byte[]? message)
    {
        // A number that no case names, a body that does not decode, or a hit while there is no
        // local player matches nothing and is dropped without an exception.
        switch ((BattlePktType)pktType)
        {
            case BattlePktType.BattleCharacterBeHitNtf
                when WarData.localPlayer != null
                    && ProtobufferTool.TryDeserialize(message, out BattleCharacterBeHitNtf? hit):
                OnHit(hit, WarData.localPlayer);
                // Raised even when OnHit gave up for want of a view, so a listener cannot take it
                // that both characters have one.
                CharacterHit?.Invoke(hit);
                break;
            case BattlePktType.BattleCharacterKillNtf
                when ProtobufferTool.TryDeserialize(message, out BattleCharacterKillNtf? kill):
                MessageManager.Broadcast("OnReceivedKillerInfomation", kill.KillerAutoId, kill.BeKillerAutoId);
                break;
        }
    }

    protected override void BeginPlay()
    {
        // A stranger's server can name any map, and a match on one that this game lacks has nothing to play.
        if (isClientOnly && !GameplayUtility.HasMap(SyncMapId))
        {
            Log.Error($"The server named map {SyncMapId}, which this game does not have.");
            GameplayUtility.LeaveMapExcepted();
            return;
        }
        // A host skips this, as SpawnNet has already called Initialize on the server's side.
        if (isClientOnly)
        {
            Initialize();
            MatchContent.PreloadMap(SyncMapId);
        }
        if (isClient)
            GameSettings.ApplyQuality();
    }

    protected override void Tick(float deltaTime) => TickServer(deltaTime);

    protected override void EndPlay()
    {
        // Asked first, so that Instance is not touched when there is no manager to clear.
        if (!EffectInstanceManagerClient.IsInstanceNull())
            EffectManagerClient.Clear();
        if (isClient)
            GameSettings.ResetQuality();
    }

    static void PaintBlock(BlockInfo block, int team) =>
        PaintWorld.Paint(block.Position, 0, team, PaintGrid.BlockRadius, PaintGrid.BlockTexture, 0, false, true, 0);

    void OnHit(BattleCharacterBeHitNtf hit, CharacterClient localPlayer)
    {
        var victim = CharacterManager.GetCharacterClientByAutoId(hit.BeHitCharacterAutoId);
        var attacker = CharacterManager.GetCharacterClientByAutoId(hit.AttackCharacterAutoId);
        if (victim == null || attacker == null)
            return;

        if (attacker.MIsLocalPlayer)
            attacker.OnHitTarget(victim);
        // Only the local player's own hits report a ratio, and a ratio of 0 is not broadcast.
        if (hit.HitRatio != 0 && hit.AttackCharacterAutoId == localPlayer.mAutoId)
            MessageManager.Broadcast("OnDisplayLocalPlayerHitRatio", hit.HitRatio);
    }
}
