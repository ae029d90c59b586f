namespace Chromadrift.Battle.Match;

/// <summary>Shown when a match ends; after a while it takes the player out of the battle.</summary>
public sealed class TemporaryResultPanel : Component
{
    public SceneObject? WinTip;
    public SceneObject? LoseTip;
    public SceneObject? FinishTip;
    public bool leaveGate;

    /// <summary>Seconds.</summary>
    public int AutoSkipWaitTime;
    public GameplaySettings? lobbySettings;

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

    void Leave()
    {
        SceneObject.SetActive(false);
        GameplayUtility.LeaveMapNormal(false);
    }
}
