namespace Chromadrift.Battle.Match;

/// <summary>Shown when a match ends; after a while it takes the player out of the battle.</summary>
public sealed class TemporaryResultPanel : Component
{
    /// <summary>Seconds that it stays up at most once it has taken the player out, should the next screen never come.</summary>
    const float HandOverLimit = 10;

    public SceneObject? WinTip;
    public SceneObject? LoseTip;
    public SceneObject? FinishTip;
    public bool leaveGate;

    /// <summary>Seconds.</summary>
    public int AutoSkipWaitTime;
    public GameplaySettings? lobbySettings;

    bool isHandingOver;

    protected override void OnStart()
    {
        // The way out comes first, so that no failure of the show can strand the player.
        Wait.Seconds(AutoSkipWaitTime, DestroyToken).Then(Leave);
        WarData.autoRelogin = false;
        GameUIModule.SetHUDVisible(false);
        if (TryGet<Animator>(out var animator))
            animator.Advance(0);
        // A client that comes back just as the match ends hears the end before its new world has read the map.
        if (GameWorld.Map is { MapFinishAudioConfigs: { Length: > 0 } sound })
            AudioManager.Play2DSound(sound);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (isHandingOver)
            SceneSwitchManager.Instance.OnSceneComplete -= HandOver;
    }

    // It stays over the world until the screen that follows, the results or the lobby, has come in its place.
    void Leave()
    {
        isHandingOver = true;
        SceneSwitchManager.Instance.OnSceneComplete += HandOver;
        Wait.Seconds(HandOverLimit, DestroyToken).Then(() => HandOver(""));
        GameplayUtility.LeaveMapNormal(false);
    }

    void HandOver(string scene)
    {
        if (!isHandingOver)
            return;

        isHandingOver = false;
        SceneSwitchManager.Instance.OnSceneComplete -= HandOver;
        if (this != null)
            SceneObject.SetActive(false);
    }
}
