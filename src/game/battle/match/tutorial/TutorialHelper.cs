/*
 * Lets the tutorial's graphs steer the match: pause it, time and report steps, spawn and remove
 * bots, trigger and clear effects, and leave the map. RegisterForGraphs must run before graphs can
 * call these operations by name. Work on the server goes through GameWorldServer, which caches the
 * current world, and operations that find no world do nothing or return null. A step is bracketed
 * by BeginTutorialStep, which stores the start time and frame, and EndStep, which turns them into
 * a duration and a frame rate.
 */
namespace Game.Tutorial.Nodes;

/// <summary>The HUD parts that a tutorial step may show or hide. Only the joysticks and <see cref="All"/> act.</summary>
public enum UIType
{
    ModeUI = 0,
    PaintLevelUI = 1,
    EnhancePowerUI = 2,
    EnergeUI = 3,
    Movement = 4,
    Sub = 5,
    Aim = 6,
    /// <summary>
    /// SetUIs maps this value to the morph joystick.
    /// </summary>
    AimTest = 7,
    Ulimate = 8,
    All = 9,
    LevelUI = 10,
}

/// <summary>
/// What the tutorial's graphs may do to the match. Server and client share the tutorial's process, so one operation may
/// act on the server world and on the local view at once.
/// </summary>
public static partial class TutorialHelper
{
    public enum EGameMode
    {
        CoverAreaMode = 0,
        CompeteScoreMode = 1,
        BattleRoyaleMode = 2,
    }

    public const int TutorialMapId = 1998;

    /// <summary>
    /// Read it through GameWorldServer, which replaces a stale entry; the raw field may hold a
    /// world whose match is over.
    /// </summary>
    static GameWorldServer? _world;

    /// <summary>Real seconds since start-up when the current step began.</summary>
    public static float startTime;
    /// <summary>
    /// Clock.Frame when the step began; EndStep subtracts it to get the frames that the step
    /// lasted.
    /// </summary>
    public static float startFrameCount;
    /// <summary>
    /// The voice started last by a dialogue, kept so that the next one can clear it.
    /// </summary>
    public static AudioClipManager? lastAudio;

    /// <summary>Kept for the lobby's scripts; nothing here sets it.</summary>
    public static bool Complete;
    /// <summary>
    /// Module of the last step that ended, with its step in FinishStep; both are -1 until EndStep
    /// first runs.
    /// </summary>
    public static int FinishModule = -1;
    public static int FinishStep = -1;

    /// <summary>Lets graphs call these operations by name, and name assets and HUD widgets in their arguments.</summary>
    public static void RegisterForGraphs()
    {
        FlowLibraries.Register(typeof(TutorialHelper));
        FlowLibraries.Register(typeof(TutorialFunctionLibrary));
        FlowValues.NameResolver = ResolveName;
    }

    // A transform is a widget's path under the battle interface; anything else that content holds is an asset.
    static object? ResolveName(string name, Type type)
    {
        // Transform is tested first and by exact type, so its names are read as widget paths and
        // do not reach the asset lookup.
        if (type == typeof(Transform))
            return FindUIWidget(name) is var widget && widget != null ? widget.Transform : null;
        return typeof(EngineObject).IsAssignableFrom(type) ? ResourceManager.GetAsset(name, type) : null;
    }

    public static GameWorldServer? GameWorldServer
    {
        get
        {
            // Looks again when nothing is cached or the cached world has lost its network object,
            // so a second match gets its own world. The result is null while the list is empty.
            if (_world == null || _world.MGameWorldNet == null)
                _world = GameWorldManagerServer.MGameWorldList.FirstOrDefault();
            return _world;
        }
    }

    static float RealTime => (float)Clock.RealNow;

    public static void SetPauseGame(bool pause)
    {
        var world = GameWorldServer;
        if (world == null)
            return;

        var mode = WorldContext.GameMode as GameModeBase;
        if (pause)
        {
            // A second pause request stops here, so the music and the mode are not paused twice.
            // Resuming has no such test and runs through each time.
            if (world.MPauseTime)
                return;

            world.PauseTime();
            if (BattleMusic is var paused && paused != null)
                paused.PauseBGM();
            if (mode != null)
                mode.Pause();
            return;
        }

        world.ResetTime();
        if (BattleMusic is var music && music != null)
            music.UnPauseBGM();
        if (mode != null)
            mode.Resume();
    }

    static CharacterBGMManager? BattleMusic => WarData.localPlayer != null ? WarData.localPlayer.MBGMManager : null;

    public static void BeginTutorialStep()
    {
        startTime = RealTime;
        startFrameCount = Clock.Frame;
    }

    public static void EndStep(int moduleId, int stepId, bool endingStep)
    {
        (FinishModule, FinishStep) = (moduleId, stepId);
        var elapsed = RealTime - startTime;
        // Average over the step: from frame 1200 to frame 1800 in 10 seconds gives 60. A step with
        // no elapsed time reports 0 instead of dividing by zero.
        var fps = elapsed > 0 ? (Clock.Frame - startFrameCount) / elapsed : 0;
        ServiceKits.Events.Track(
            "guide_complete",
            new()
            {
                ["guide_step_detail_module"] = FinishModule,
                ["guide_step_detail_step"] = FinishStep,
                ["guide_step_detail_time"] = elapsed,
                ["guide_step_avg_fps"] = fps,
            }
        );
        // The guide is finished just for an ending step in client launch mode, while ReportStep
        // below runs for each step.
        if (endingStep && GameManager.Instance.MConfig.Mode == LaunchMode.Client)
            LuaBridge.FinishBattleGuide(FinishModule);
        LuaBridge.ReportStep(moduleId, stepId);
    }

    public static void LeaveMap()
    {
        // The time scale and the joysticks are reset on whatever map this is called; the session
        // is closed and the map left only with the tutorial's login data.
        Clock.Scale = 1;
        if (JoystickManager.Instance != null)
            JoystickManager.Instance.Disable();
        if (WarData.loginData is not { mapId: TutorialMapId })
            return;

        // The session is closed before the map is left.
        NetworkSession.Current.Close();
        GameplayUtility.LeaveMapNormal(true);
    }

    public static CharacterServer? SpawnAI(
        string name,
        int heroId,
        Vector3 location,
        Vector3 rotation,
        string aiTree,
        int team,
        string[] inCards,
        bool removeAfterDeadPort,
        UIType uis,
        string commonSkill
    )
    {
        var world = GameWorldServer;
        if (world == null)
            return null;

        var bot = world.MAIManagerServer.CreateTeamAI(team, heroId, aiTree, location, rotation, name);
        // Not awaited: the bot is returned at once while the removal waits in the background.
        if (removeAfterDeadPort)
            RemoveOnceDead(bot).Detach(bot);
        return bot.Require<CharacterServer>();
    }

    static async Task RemoveOnceDead(CharacterNet bot)
    {
        // Both waits carry the bot's destroy token, so a bot that is removed earlier ends them.
        // After death the body stays for two more seconds.
        await Wait.Until(() => bot.SyncIsDead, bot.DestroyToken);
        await Wait.Seconds(2, bot.DestroyToken);
        // The world is fetched again here, since it may have changed or gone during the waits.
        var world = GameWorldServer;
        if (world != null)
            world.MAIManagerServer.RemoveTargetAI(bot.SyncAutoId);
    }

    /// <summary>
    /// Empty when there is no world, so callers can query it without a check of their own.
    /// </summary>
    static IEnumerable<CharacterServer> Characters =>
        GameWorldServer is { } world ? world.MCharacterServerManager.MCharacterServerList : [];

    /// <summary>
    /// First match in list order. RemoveAIByName sets botsOnly so that it cannot pick a player's
    /// character of the same name.
    /// </summary>
    static CharacterServer? Named(string name, bool botsOnly = false) =>
        Characters.FirstOrDefault(character =>
            character != null && character.MCharacterName == name && (!botsOnly || character.MIsAI)
        );

    public static void RemoveAIByName(string name)
    {
        if (Named(name, botsOnly: true) is { } bot)
            RemoveAI(bot);
    }

    public static void RemoveAI(CharacterServer? ai)
    {
        if (ai == null || GameWorldServer is not { } world)
            return;

        world.MAIManagerServer.RemoveTargetAI(ai.MAutoId);
    }

    public static void ClearAllAIs()
    {
        // ToList takes a snapshot first, because removing a bot may change the list that the query
        // is walking.
        foreach (var bot in Characters.Where(character => character != null && character.MIsAI).ToList())
            RemoveAI(bot);
    }

    public static CharacterServer? GetPlayerCharacter(int index)
    {
        var pawn = GameplayStatics.GetPlayer(index) is { } player ? player.GetPawn() : null;
        return pawn != null ? pawn.Get<CharacterServer>() : null;
    }

    static void Trigger(string effectId, Vector3 location, Vector3 rotation, int attacker, int target)
    {
        if (GameWorldServer is { } world)
            world.MEffectManager.InstantiatEffectById(effectId, [location, rotation], attacker, target);
    }

    /// <summary>
    /// The effect belongs to a place and not to a character, so -1 is passed for both attacker and
    /// target.
    /// </summary>
    public static void TriggerEffectAtWorld(string name, Vector3 Location, Vector3 Rocation) =>
        Trigger(name, Location, Rocation, -1, -1);

    public static void TriggerEffectApplyToAI(string effect, string aiName, Vector3 Location, Vector3 Rotation)
    {
        // The named character is attacker and target at once; an unknown name triggers nothing.
        if (Named(aiName) is { } character)
            Trigger(effect, Location, Rotation, character.MAutoId, character.MAutoId);
    }

    public static void TriggerEffectApplyToPlayer(string name, Vector3 Location, Vector3 Rotation)
    {
        var pawn = GameplayStatics.GetPlayer(0) is { } player ? player.GetPawn() : null;
        var character = pawn != null ? pawn.Get<CharacterNet>() : null;
        if (character != null)
            Trigger(name, Location, Rotation, character.SyncAutoId, character.SyncAutoId);
    }

    public static void ClearEffect(CharacterServer? target, string effectName)
    {
        if (target == null || GameWorldServer is not { } world)
            return;

        // Takes just the first effect of that name on the target; further ones stay.
        var effect = world.MEffectManager.GetPlayerEffectsByAutoId(target.MAutoId, effectName).FirstOrDefault();
        // Nothing is removed here: the effect is flagged as cleared, with the two flags for
        // follow-up effects turned off.
        if (effect != null)
            (effect.MIsClear, effect.MIsClearTriggerEffects, effect.MIsClearClearEffects) = (true, false, false);
    }

    public static T GetEnumByList<T>(List<T> targetUi)
    {
        if (!typeof(T).IsEnum)
            return default!;

        // Joins the entries bit by bit: values 1 and 4 give 5, a repeated entry changes nothing,
        // and an empty list gives the value 0. A T that is not an enum has already returned its
        // default.
        long bits = 0;
        foreach (var entry in targetUi)
            bits |= Convert.ToInt64(entry);
        return (T)Enum.ToObject(typeof(T), bits);
    }

    public static T[] MakeArray<T>(T[] item) => item;

    /// <summary>Makes sure that the vector form is there for graphs.</summary>
    public static void Preserve() => MakeArray<Vector3>([]);
}
