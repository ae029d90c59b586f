namespace Chromadrift.Battle.Characters;

// Handing the character to a bot and back.
public partial class CharacterNet
{
    /// <summary>The length of a timer that serves as a stopwatch.</summary>
    public const float StopwatchSeconds = 999999;

    /// <summary>A stopwatch of the time for which a bot has stood in for the player.</summary>
    [NotStored]
    public TimerHandle aiTakeOverTimer;

    /// <summary>Names the tree of a bot's seat.</summary>
    public string MAiTreeId { get; set; } = "";
    public CharacterAIServer? mCharacterAIServer { get; set; }

    /// <summary>How many effects, such as taunts, are steering it.</summary>
    public int ManagerSource { get; set; }

    bool IsDrivenByTree =>
        mCharacterAIServer != null
        && mCharacterAIServer.BehaviourTree.IsRunning
        && !mCharacterAIServer.BehaviourTree.IsPaused;

    public void SetupAI()
    {
        mCharacterAIServer = Require<CharacterAIServer>();
        mCharacterAIServer.SetBehaviourTreeByName(MAiTreeId);
    }

    /// <summary>Lets a bot play for an absent player. The seat still counts as that player's.</summary>
    public void AITakeOver()
    {
        var body = mCharacterAIServer = GetOrAdd<CharacterAIServer>();
        body.SetBehaviourTreeByName(mCharacterServer.MTakeOverAITree);
        mCharacterServer.mGameWorld.MAIManagerServer.AITakeOver(this);

        if (TimerManager.Instance.IsTimerExist(aiTakeOverTimer))
            TimerManager.Instance.UnPauseTimer(aiTakeOverTimer);
        else
            aiTakeOverTimer = TimerManager.Instance.SetTimer(this, null, StopwatchSeconds);

        Log.Info($"{Name}:start behaviour tree '{body.BehaviourTree.Name}'");
        body.BehaviourTree.Restart();
        body.TakeControl();
    }

    public void RemoveAITakeOver()
    {
        SyncIsAI = false;
        if (mCharacterAIServer != null)
        {
            mCharacterServer.mGameWorld.MAIManagerServer.RemoveAITakeOver(this);
            TimerManager.Instance.PauseTimer(aiTakeOverTimer);
            if (mCharacterAIServer.controller != null)
                mCharacterAIServer.controller.UnPossess();
        }
        if (TryGet<TreeOwner>(out var tree))
            tree.StopTree();
    }
}
