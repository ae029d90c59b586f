/*
 * Builds and steps the server's side of a battle. Init comes first and makes the managers;
 * SetBattleData must follow it, because Init empties MBattleData. SpawnNet puts the world on the
 * network and sets GameWorldNet.MGameWorld, after which GameWorldNet.TickServer calls OnUpdate on
 * each tick. PostInitialize creates the map's own effects. Time is held here in MServerTime and
 * MServerStartTime and copied to the replicated fields for clients.
 */
namespace Chromadrift.Battle.World;

/// <summary>The authoritative world of one battle: owns its characters, effects, bots, results and clock.</summary>
public class GameWorldServer : Component, IBlackboadOwner
{
    /// <summary>Seconds of tick time.</summary>
    const float ClockInterval = 0.1f;

    readonly Blackboard blackboard = new();
    float mDelayUpdateTime = ClockInterval;
    double mLastPauseTime;

    /// <summary>The battle's uid.</summary>
    public ulong MWorldId { get; set; }
    public int MMapId { get; set; }
    public int MToken { get; set; }

    /// <summary>The high half of the next character's auto id.</summary>
    public int MCharacterIndex { get; set; } = 1;
    public CharacterManagerServer MCharacterServerManager { get; private set; } = null!;
    public EffectInstanceManangerServer MEffectManager { get; private set; } = null!;
    public GameWorldNet MGameWorldNet { get; private set; } = null!;
    public SOMapConfig MMapConfig { get; private set; } = null!;
    public SOModeConfig MModeConfig { get; private set; } = null!;

    /// <summary>Unix milliseconds; moves forward by the length of each pause.</summary>
    public double MServerStartTime { get; set; }

    /// <summary>Unix milliseconds.</summary>
    public double MServerTime { get; set; }
    public AIManagerServer MAIManagerServer { get; private set; } = null!;

    /// <summary>How many characters were made for humans.</summary>
    public int MRealPlayerNum { get; set; }
    public int MSummonedIndex { get; set; }
    public bool MPauseTime { get; set; }
    public GameResult MGameResult { get; private set; } = null!;
    public BattleData? MBattleData { get; set; }

    public Blackboard GetBlackboard() => blackboard;

    public void Init(ulong worldId, int mapId, int token)
    {
        (MBattleData, MWorldId, MMapId, MToken) = (null, worldId, mapId, token);
        (MMapConfig, MModeConfig) = GameplayUtility.LoadMapConfigs(mapId);
        // The tags are optional: without this asset the battle starts all the same, with none
        // added here.
        if (Content.Exists<GameplayTagsAsset>(nameof(GameplayTagsAsset)))
            GameplayTagsManager.Instance.AddTags(
                ResourceManager
                    .GetAsset<GameplayTagsAsset>(nameof(GameplayTagsAsset))!
                    .dataArray.Select(entry => entry.tag)
            );

        MGameResult = new();
        MGameResult.Init(this);
        MCharacterServerManager = new();
        MCharacterServerManager.Init(this);
        MEffectManager = new();
        MEffectManager.Init(this);
        // Both times start out equal, so the battle's elapsed time begins at 0.
        MServerTime = MServerStartTime = TimeUtil.GetTime();
        MAIManagerServer = new SceneObject(nameof(AIManagerServer)).Add<AIManagerServer>();
        MAIManagerServer.Init(this);
    }

    public void SetBattleData(BattleData battleData) => MBattleData = battleData;

    public void SpawnNet()
    {
        LogUtil.TrackLog("server: SpawnNet");
        MGameWorldNet = Require<GameWorldNet>();
        // The map id is set before the spawn, because a pure client reads it in BeginPlay to load
        // its configs. Initialize needs the id too, and it branches on isServer and isClient, so
        // it follows the spawn.
        MGameWorldNet.SyncMapId = MMapId;
        NetServer.Spawn(SceneObject);
        MGameWorldNet.MGameWorld = this;
        MGameWorldNet.Initialize();
        MEffectManager.SetNet(Require<EffectInstanceManagerNet>());
    }

    public void PostInitialize() => InitMapEffect();

    /// <summary>One step, once per network tick.</summary>
    public void OnUpdate(float deltaTime)
    {
        // The clock goes first, so that characters, bots and effects are updated under the same
        // time that this tick puts in the synced fields.
        UpdateTime(deltaTime);
        UpdateSyncValue();
        MCharacterServerManager.OnUpdate(deltaTime);
        MAIManagerServer.OnWorldTick();
        MEffectManager.OnUpdate(deltaTime);
    }

    public void UpdateTime(float deltaTime)
    {
        if (MPauseTime)
            return;

        // The refresh falls on the first tick that finds the delay used up. With ticks of 0.05
        // seconds, two take it from 0.1 to 0 and the third refreshes the clock.
        if (mDelayUpdateTime > 0)
        {
            mDelayUpdateTime -= deltaTime;
            return;
        }

        mDelayUpdateTime = ClockInterval;
        RefreshClock();
    }

    /// <summary>
    /// This runs during a pause too, so a start time changed by PauseTime or ResetTime reaches the
    /// synced field on the next tick.
    /// </summary>
    public void UpdateSyncValue()
    {
        MGameWorldNet.SyncServerStartTime = MServerStartTime;
        MGameWorldNet.SyncServerTime = MServerTime;
    }

    /// <summary>Pauses the world's clock and the match's, or lets them run again.</summary>
    public void PauseTime()
    {
        // One call pauses and the next resumes. With a start of 1000, a pause at 5000 and a resume
        // at 8000, the start moves by 3000 to 4000, so the elapsed time is 4000 both before and
        // after the pause.
        MPauseTime = !MPauseTime;
        var now = TimeUtil.GetTime();
        if (MPauseTime)
        {
            mLastPauseTime = now;
            MatchTime.Pause();
            return;
        }

        RefreshClock();
        MServerStartTime += now - mLastPauseTime;
        MatchTime.Resume();
    }

    public void ResetTime()
    {
        // The start time is replaced by the present, so a pause in progress needs no shift as in
        // PauseTime. A time component of another type than the countdown is left as it is.
        RefreshClock();
        MServerStartTime = TimeUtil.GetTime();
        MPauseTime = false;
        if (MatchTime.TimeComponent is BasicMatchCountdownComponent countdown)
            countdown.Resume();
    }

    /// <summary>Effects are sent anew to whoever comes back to this character.</summary>
    public void PlayerDisconnect(CharacterNet character) =>
        MEffectManager.ClearDisconnectCharacterEffect(character.SyncAutoId);

    protected override void OnDestroy()
    {
        // A failed Init leaves some of these unmade.
        MCharacterServerManager?.Clear();
        if (MEffectManager == null)
            return;

        // The characters are destroyed at once, while the effect manager is only flagged as
        // finished.
        MEffectManager.mIsInit = false;
        MEffectManager.isPendingDestroyed = true;
    }

    /// <summary>
    /// Sets the server's time and the replicated one together. It needs MGameWorldNet, so ResetTime
    /// and the resuming half of PauseTime can be called only after SpawnNet.
    /// </summary>
    void RefreshClock() => MGameWorldNet.SyncServerTime = MServerTime = TimeUtil.GetTime();

    void InitMapEffect()
    {
        foreach (var name in MMapConfig.MapEffectConfigs)
        {
            // Effects and teams are parallel lists: effect i takes MapEffectsTeamId[i], so the
            // team list must be at least as long as the effect list. The effects of one config
            // share its EffectPosition.
            var config = GameplayUtility.RequireAsset<MapEffectConfig>(name).data;
            foreach (var (i, effectId) in config.MapEffects.Index())
                MEffectManager.InstantiatEffectById(
                    effectId,
                    [config.EffectPosition, Vector3.Zero],
                    -1,
                    -1,
                    -1,
                    config.MapEffectsTeamId[i]
                );
        }
    }
}
