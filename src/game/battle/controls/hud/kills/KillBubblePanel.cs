namespace Chromadrift.Battle.Controls;

/// <summary>Announces kills one at a time, each for a bounded time after it happened.</summary>
public sealed class KillBubblePanel : KillListener
{
    /// <summary>Kills closer together than so many seconds share one ace.</summary>
    const float SameMoment = 0.1f;

    public record struct killInfo(
        CharacterClient killer,
        CharacterClient dead,
        bool isAceTip,
        float time,
        int currentContinuousKillingNum
    );

    public SceneObject OwnKillBubble = null!;
    public SceneObject EnemyKillBubble = null!;
    public float mDurationTime = 4.85f;
    public float mShortestDurationTime = 0.5f;

    public readonly List<killInfo> killInfoList = [];
    float shownKillTime;

    public bool isShowing { get; private set; }

    public void DisplayBubbleKillTip()
    {
        var info = killInfoList[0];
        killInfoList.RemoveAt(0);
        OwnKillBubble.SetActive(false);
        EnemyKillBubble.SetActive(false);

        var bubble = info.killer.mTeamId == TeamHelper.GetLocalTeamId() ? OwnKillBubble : EnemyKillBubble;
        bubble.SetActive(true);
        bubble.Transform.SetParent(Transform, keepWorldPose: false);
        UiRect.Of(bubble).AnchoredPosition = Vector2.Zero;
        bubble.Require<KillBubble>().Init(info.killer, info.dead, info.isAceTip, info.currentContinuousKillingNum);
        (isShowing, shownKillTime) = (true, info.time);
    }

    protected override void OnKill(CharacterClient killer, CharacterClient dead)
    {
        var info = new killInfo(killer, dead, false, MatchTime.ElapsedTime, StreakBeforeKill(killer));

        // The kill may be heard of before the victim's view knows that it is dead.
        bool isAce = !Characters.Exists(other => other != dead && other.mTeamId != killer.mTeamId && !other.mIsDead);
        if (isAce && killInfoList is [.., var before, { isAceTip: true }] && info.time - before.time < SameMoment)
            killInfoList.RemoveAt(killInfoList.Count - 1);

        killInfoList.Add(info);
        if (isAce)
            killInfoList.Add(info with { isAceTip = true });
        if (!isShowing)
            DisplayBubbleKillTip();
    }

    protected override void OnUpdate()
    {
        if (isShowing)
            UpdateBubbleKillTip(shownKillTime);
    }

    /// <summary>Shows the next tip once the shown one has had its time, or its shortest time when another waits.</summary>
    void UpdateBubbleKillTip(float startTime)
    {
        float age = MatchTime.ElapsedTime - startTime;
        if (killInfoList.Count > 0 && age >= Math.Min(mShortestDurationTime, mDurationTime))
            DisplayBubbleKillTip();
        else if (age >= mDurationTime)
            isShowing = false;
    }

    // A remote view hears of a kill before it mirrors the streak. A host's hears a frame late, and may have counted it.
    static int StreakBeforeKill(CharacterClient killer) =>
        killer.mCharacterNet != null && killer.mCharacterNet.mCharacterServer is var server && server != null
            ? Math.Max(server.MContinuousKillingNum - 1, 0)
            : killer.mContinuousKillingNum;
}
