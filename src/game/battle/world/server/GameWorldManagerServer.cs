/*
 * Registers worlds through static calls and destroys them on removal. A change to the list only
 * raises mIsReportBattleState; on a dedicated server the next OnFixedUpdate sends the human and
 * room counts through BattleServerManager, so several changes between two steps make one report. A
 * countdown raises the same flag at intervals.
 */
namespace Chromadrift.Battle.World;

/// <summary>The list of live worlds. On a dedicated server the component reports their load to the backend.</summary>
public sealed class GameWorldManagerServer : Component
{
    /// <summary>Seconds.</summary>
    const float ReportInterval = 30;

    public static readonly List<GameWorldServer> MGameWorldList = [];

    /// <summary>Whether this process is a dedicated battle server, on whatever system.</summary>
    public static bool MIsLinuxServer;

    static bool mIsReportBattleState;
    float mDelaySendReportTime;

    public static int MRoomNum => MGameWorldList.Count;

    public static void AddGameWorld(GameWorldServer gameWorld)
    {
        MGameWorldList.Add(gameWorld);
        mIsReportBattleState = true;
        LogUtil.ServerLog($"AddGameWorld,gameWorldList.Count:{MRoomNum}");
    }

    public static void RemoveGameWorld(GameWorldServer gameWorld) => RemoveGameWorld(gameWorld.MWorldId);

    /// <summary>Destroys every world with this id.</summary>
    public static void RemoveGameWorld(ulong worldId)
    {
        DestroyWorlds(world => world.MWorldId == worldId);
        mIsReportBattleState = true;
        LogUtil.ServerLog($"RemoveGameWorld,gameWorldList.Count:{MRoomNum}");
    }

    public static GameWorldServer? GetGameWorldByWorldId(ulong worldId, bool logIfNoFound = false)
    {
        var found = MGameWorldList.Find(world => world.MWorldId == worldId);
        if (found == null && logIfNoFound)
            LogUtil.ClientLogError($"on legal gameword id:{worldId}");
        return found;
    }

    public static void Clear()
    {
        // This turns reporting off as well, so MIsLinuxServer has to be set again before another
        // report can go out.
        MIsLinuxServer = mIsReportBattleState = false;
        DestroyWorlds(_ => true);
    }

    protected override void OnFixedUpdate()
    {
        if (!MIsLinuxServer)
            return;

        if (mIsReportBattleState)
        {
            mIsReportBattleState = false;
            BattleServerManager.Instance.ReportBattle(MGameWorldList.Sum(world => world.MRealPlayerNum), MRoomNum);
        }

        // The countdown starts at 0, so the first step already raises the flag, for the second
        // step to act on; after that it runs down from ReportInterval each time.
        if (mDelaySendReportTime > 0)
            mDelaySendReportTime -= Clock.FixedDelta;
        else
            (mDelaySendReportTime, mIsReportBattleState) = (ReportInterval, true);
    }

    static void DestroyWorlds(Predicate<GameWorldServer> match)
    {
        // FindAll returns a list of its own, so this loop holds even if destroying a world changes
        // MGameWorldList.
        foreach (var world in MGameWorldList.FindAll(match))
            if (world != null)
                world.SceneObject.Destroy();
        MGameWorldList.RemoveAll(match);
    }
}
