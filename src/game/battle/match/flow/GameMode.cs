using BattleCamp = Pbproto.BattleCamp;

namespace TorvikGames.Chromadrift;

/// <summary>The server's controller of one match: it builds the world, starts and ends play, and reports the result.</summary>
public partial class GameMode : GameModeBase, IBlackboadOwner
{
    /// <summary>Seconds that clients get to acknowledge the result.</summary>
    const float ResultPatience = 15;

    [Stored]
    SceneObject? _characterTemplate;

    public WaitingTimer waitingTimer = new();

    readonly Blackboard blackboard = new();

    public SceneObject? CharacterTemplate => _characterTemplate;

    public Dictionary<string, ScriptableConfig> Configs => WorldContext.Configs;

    public bool isGameWorldInitialized { get; private set; }

    protected GameWorldServer World { get; private set; } = null!;

    protected CharacterManagerServer Characters => World.MCharacterServerManager;

    /// <summary>Everyone whose result the backend gets: summoned units have none.</summary>
    CharacterServer[] Reported => [.. Characters.MCharacterServerList.Where(character => !character.MIsSummoned)];

    public virtual Blackboard GetBlackboard() => blackboard;

    /// <summary>Seconds of overtime that the match played, in the modes that have one.</summary>
    protected virtual float OvertimePlayed => 0;

    /// <summary>Fills in the score and rank of a team, for the report on one of its characters.</summary>
    public virtual void OnSetCampResult(BattleCamp battleCamp, int teamId) { }

    public bool IsAllStartMatchDependencyReady() =>
        GetAll<IStartMatchDependency>().TrueForAll(dependency => dependency.IsDependencyReadyToStartMatch());

    protected override void OnInitialize()
    {
        MatchResult.Reset();
        InitializeGameWorld();
        ApplyGameConfigs();
        NetworkSession.SettleMemory();
        MatchContent.Preload(World.MBattleData!);
    }

    protected override bool IsReadyToStartMatch() => IsAllStartMatchDependencyReady();

    protected override void HandleWaitingToStart()
    {
        Log.Info($"{LogCategory} Waiting player >= {minPlayerNum}");
        waitingTimer.beginTime = Clock.Now;
    }

    protected override void HandleStartMatch()
    {
        foreach (var character in Characters.MCharacterNetList)
        {
            character.networkSkillManager.RestartInitialCooldowns();
            if (!character.SyncIsAI && !character.IsConnectionReady())
                HandToBot(character);
        }
        MatchTime.Restart();
    }

    protected override void HandleWaitingPostMatch()
    {
        foreach (var character in Scenes.FindAll<Character>())
            character.MovementComponent.StopMovement();

        var settings = WorldContext.GameSettings.Config;
        MatchResult.SetValue(
            CommonResultKey.GameModeName,
            new GameModeData { name = settings != null ? settings.Name : "" }
        );

        // Whatever goes wrong with the scores, the players must still be told and the backend must get its reports.
        Log.Guard(CalculateGameResult, this);
        foreach (var character in Reported)
            Log.Guard(() => BattleServerManager.Instance.Settle(character), this);
        CleanupAsync().Detach(this);
    }

    protected override void HandleLeavingMap()
    {
        // The reports and the world's removal run code for the first time, the last step up of a server's memory: what
        // the match left in the heap is given back before it.
        if (!GameLoop.ShowsLooks)
            NetworkSession.SettleMemory();
        ReportBattleEnd();
        WarData.battleData = null;
    }

    protected virtual void CalculateGameResult()
    {
        MatchResult.SetValue(CommonResultKey.ElapsedMatchTime, MatchTime.ElapsedTime);
        MatchResult.SetValue(CommonResultKey.OvertimePlayed, OvertimePlayed);
        World.MGameResult.NewCalculateResultShow();
        World.MGameResult.BuildCharacterSettelmentResultData();
        World.MGameResult.BuildHighlightResultData();
    }

    public virtual void ReportBattleEnd()
    {
        foreach (var character in Reported)
            BattleServerManager.Instance.GameOver(character);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ReferenceEquals(World, null))
            GameWorldManagerServer.RemoveGameWorld(World);
    }

    void InitializeGameWorld()
    {
        var battle =
            WarData.battleData ?? throw new InvalidOperationException("A match cannot begin without battle data.");
        World = ResourceManager.GetAsset<SceneObject>("GameWorldNet")!.Instantiate().GetOrAdd<GameWorldServer>();
        GameWorldManagerServer.AddGameWorld(World);
        World.Init(battle.BattleUid, battle.MapID, battle.Token);
        World.SetBattleData(battle);
        World.SpawnNet();
        World.PostInitialize();
        Characters.CreateServerCharacter();
        isGameWorldInitialized = true;
    }

    void ApplyGameConfigs()
    {
        foreach (var (name, config) in GetGameConfigs())
            Log.Guard(() => Apply(name, config), this);
    }

    /// <summary>The mode's configurations by name, in order; null where a name has no asset. One that fails to load is left out.</summary>
    List<(string Name, ScriptableConfig? Config)> GetGameConfigs()
    {
        List<(string, ScriptableConfig?)> configs = [];
        foreach (var name in World.MModeConfig.ModeConfigs)
        {
            try
            {
                configs.Add((name, ResourceManager.GetAsset<ScriptableConfig>(name)));
            }
            catch (Exception failure)
            {
                Log.Exception(failure, this);
            }
        }
        return configs;
    }

    void Apply(string configName, ScriptableConfig? config)
    {
        if (config == null)
            throw new ContentException($"There is no mode configuration \"{configName}\".");

        config.Prepare();
        config.Setup(this);
    }

    async Task CleanupAsync()
    {
        var waitPlayerReceiveResultFailTime = Clock.Now + ResultPatience;
        await Wait.Until(
            () => Clock.Now >= waitPlayerReceiveResultFailTime || PlayerStatics.All(player => player.receivedResult),
            DestroyToken
        );
        await Wait.NextFrame(DestroyToken);
        SetGameState(EState.LeavingMap);
    }
}
