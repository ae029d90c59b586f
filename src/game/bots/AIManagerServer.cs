namespace Chromadrift.Bots;

/// <summary>Owns the bots of one match world, and advances their trees in rotation within a time budget.</summary>
public sealed class AIManagerServer : Component
{
    const float TickInterval = 0.016f;

    /// <summary>The share of a frame's time that the bots' trees may take: 1 ms of a frame at 60 a second, 2 at 30.</summary>
    const double BudgetShare = 0.06;

    public GameWorldServer mGameWorld = null!;

    readonly List<CharacterNet> mAIs = [];

    /// <summary>The place in <see cref="mAIs"/> at which the next tick resumes.</summary>
    int nextBot;
    float nextUpdate;

    public int AICount => mAIs.Count;

    public void Init(GameWorldServer world) => mGameWorld = world;

    /// <summary>Every character that is or has been under bot control; the live list.</summary>
    public List<CharacterNet> GetAIs() => mAIs;

    /// <summary>Makes a bot of a character that has just been created.</summary>
    public void CreateAI(CharacterServer character, string treeId)
    {
        var net = character.MCharacterNet;
        net.MAiTreeId = treeId;
        character.MIsAI = true;
        Enrol(net);
        net.SetupAI();
        net.Require<CharacterAIServer>().TakeControl();
    }

    /// <summary>Creates a bot that has no seat in the battle data.</summary>
    public CharacterNet CreateTeamAI(
        int teamId,
        int roleId,
        string aiTree,
        Vector3 position,
        Vector3 rotation,
        string aiName
    )
    {
        var uid = Chance.Range(1000, 100_000);
        var seat = new RoomRoleData
        {
            CampId = teamId + 1,
            HeroID = roleId,
            SolutionID = aiTree,
            DummyID = uid,
            Brief = new RoleBriefInfoData { RoleUid = (ulong)uid, RoleName = aiName },
        };
        var character = mGameWorld.MCharacterServerManager.CreatePlayerCharacter(seat, null).MCharacterNet;
        character.MovementComponent.Transform.SetPose(position, Quaternion.FromEuler(rotation));
        return character;
    }

    public void AITakeOver(CharacterNet character)
    {
        Enrol(character);
        character.Require<CharacterAIServer>().MNavAgent.IsStopped = false;
    }

    public void RemoveAITakeOver(CharacterNet character)
    {
        if (mAIs.Contains(character))
            character.Require<CharacterAIServer>().MNavAgent.IsStopped = true;
    }

    public void RemoveTargetAI(int autoId)
    {
        var bot = GetTargetAI(autoId);
        if (bot == null)
            return;

        var index = mAIs.IndexOf(bot);
        mAIs.RemoveAt(index);
        if (index < nextBot)
            nextBot--;
        mGameWorld.MEffectManager.RemoveAllCharacterEffects(autoId, false, false);
        bot.Despawn();
    }

    public CharacterNet? GetTargetAI(int autoId)
    {
        var matches = mAIs.FindAll(bot => bot.SyncAutoId == autoId);
        if (matches.Count > 1)
            LogUtil.ServerLog($"character autoId 重复:{autoId}count:{matches.Count}");
        else if (matches.Count == 0)
            LogUtil.ServerLog($"移除失败!!!!!!!!!!!!!!!{autoId}");
        return matches.LastOrDefault();
    }

    public void StopAIMove()
    {
        foreach (var bot in mAIs)
            if (bot != null && bot.SyncIsAI && bot.mCharacterAIServer != null)
                bot.MovementComponent.StopMovement();
    }

    /// <summary>The world calls this on every network tick.</summary>
    public void OnWorldTick()
    {
        if (WorldContext.GameMode is GameModeBase mode && mode.IsMatchInProgress() && mode.isPause)
            StopAIMove();
    }

    protected override void OnCreate() => nextUpdate = Clock.Now;

    protected override void OnUpdate()
    {
        // A world that has left the list goes at the frame's end, and the bots' senses look only at the listed one.
        if (nextUpdate >= Clock.Now || !GameWorldManagerServer.MGameWorldList.Contains(mGameWorld))
            return;

        // A paused match holds its bots where they stand, minds included.
        if (WorldContext.GameMode is GameModeBase { isPause: true })
        {
            nextUpdate = Clock.Now;
            return;
        }

        nextUpdate += TickInterval;
        var (spent, budget) = (Stopclock.Start(), BudgetShare * 1000 * Clock.UnscaledDelta);
        for (var visited = 0; visited < mAIs.Count; visited++)
        {
            nextBot %= mAIs.Count;
            Advance(mAIs[nextBot++]);
            if (spent.Milliseconds >= budget)
                break;
        }
    }

    void Enrol(CharacterNet character)
    {
        if (!mAIs.Contains(character))
            mAIs.Add(character);
    }

    static void Advance(CharacterNet bot)
    {
        if (bot == null || bot.mCharacterAIServer == null)
            return;

        try
        {
            bot.mCharacterAIServer.BehaviourTree.Advance(Clock.Delta);
        }
        catch (Exception failure)
        {
            Log.Exception(failure, bot);
        }
    }
}
