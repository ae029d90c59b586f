/*
 * OnStart translates the fixed texts once and starts two independent tasks: a watch that rewrites
 * the survivor count when it changes, and a single wait for the last duel. Both take the number
 * from GetRemainingPlayerNum and end with the component's DestroyToken. The duel task starts only
 * when a KillBubblePanel is found, since its timing depends on that panel's notices.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Shows how many are left, announces the last duel, and lets an eliminated player leave.</summary>
public sealed class BattleRoyaleGameModeHUD : Component
{
    /// <summary>Seconds for the last kill's notice to come and go.</summary>
    const float KillNoticeTime = 4.85f;
    const float TipTime = 8;

    public Label remainingPlayerNum = null!;
    public Label remainingPlayerTitle = null!;
    public Label decisiveVictoryTip = null!;
    public Label deadPanelTitle = null!;
    public Label deadPanelTip = null!;
    public Label leaveButtonTip = null!;

    public int GetRemainingPlayerNum() =>
        WorldContext.GameState is BattleRoyaleGameState state ? state.aliveCharacters.Count : 0;

    public void OnLeaveButtonClick() => GameplayUtility.LeaveMapNormal(false);

    protected override void OnStart()
    {
        remainingPlayerTitle.Text = LocalizeManager.GetTranslation("BattleRoyaleRemainingPlayer");
        decisiveVictoryTip.Text = LocalizeManager.GetTranslation("BattleRoyaleDecisiveVictoryTip");
        deadPanelTitle.Text = LocalizeManager.GetTranslation("BattleRoyaleDeadPanelTitle");
        deadPanelTip.Text = LocalizeManager.GetTranslation("BattleRoyaleDeadPanelTip");
        leaveButtonTip.Text = LocalizeManager.GetTranslation("BattleRoyaleLeaveButton");
        Wait.Watch(GetRemainingPlayerNum, count => remainingPlayerNum.Text = $"{count}", DestroyToken).Detach(this);
        if (GameUIModule.GetHUD<KillBubblePanel>() is KillBubblePanel notices)
            AnnounceLastDuel(notices).Detach(this);
    }

    async Task AnnounceLastDuel(KillBubblePanel notices)
    {
        // 0 does not count, because GetRemainingPlayerNum also gives it while there is no battle
        // royale state.
        await Wait.Until(() => GetRemainingPlayerNum() is 1 or 2, DestroyToken);
        // A notice already on screen only has to go. Otherwise time is left for one to come: at
        // 100 s the tip waits until 104.85 s, and longer while a notice shows.
        var due = notices.isShowing ? 0 : MatchTime.ElapsedTime + KillNoticeTime;
        await Wait.Until(() => MatchTime.ElapsedTime >= due && !notices.isShowing, DestroyToken);
        decisiveVictoryTip.SceneObject.SetActive(true);
        await Wait.Seconds(TipTime, DestroyToken);
        decisiveVictoryTip.SceneObject.SetActive(false);
    }
}
