namespace Chromadrift.DevTools;

/// <summary>
/// What "goaiverify" opens from a host's match: the same battle again from its start, with the same seats, and a label
/// over every bot with what its tree is doing, so that its choices can be checked as they are made.
/// </summary>
public sealed class AIVerifyScene : Component
{
    // A battle begins only from another scene state than its own, so this scene is a state of its own.
    static SceneSwitchManager? registeredWith;

    protected override void OnStart()
    {
        if (!NetServer.IsActive || WarData.battleData is not { } battle)
        {
            Log.Warning("AIVerify: this process hosts no battle to play again.");
            return;
        }

        var switcher = SceneSwitchManager.Instance;
        if (!ReferenceEquals(registeredWith, switcher))
        {
            switcher.Register(SceneEnum.AIVERIFY, new LoadedAlready());
            registeredWith = switcher;
        }
        switcher.SwitchScene(SceneEnum.AIVERIFY);

        DT_DebugLog.enable = true;
        LocalBattle.Start(battle.MapID, WarData.roomPlayers).Detach();
    }

    /// <summary>The state of a scene that is loaded before it is entered, so it opens at once.</summary>
    sealed class LoadedAlready : SceneLoadBase
    {
        protected override void OnEnter()
        {
            ReallyEnter();
            SceneComplete();
            SceneOpen();
        }
    }
}
