using BattleCamp = Pbproto.BattleCamp;

namespace Chromadrift.Battle.Match;

/// <summary>Two teams collect score. One that leads at or above the target wins if it keeps that up through a countdown.</summary>
public class CompeteScoreMode : GameMode
{
    public int targetScore;

    /// <summary>Seconds, as are the next two.</summary>
    public int gameOverTime;
    public int countdownTime;

    /// <summary>Never longer than the time that is left, so in overtime a new leader wins at once.</summary>
    public float winCountdownTime;

    readonly Overtime overtime = new();
    readonly Dictionary<ulong, int> carriedAtEnd = [];
    TimerHandle countDownHandle;

    public int aTeamScore { get; private set; }

    public int bTeamScore { get; private set; }

    /// <summary>The team whose countdown is running.</summary>
    public ETeam leadingTeam { get; private set; } = ETeam.Other;

    /// <summary>The elapsed match time at which the leader's countdown ends; 0 while none runs.</summary>
    public float winCountdownEnd { get; private set; }

    /// <summary>The first leader since there last was none; it wins a tie at or above the target.</summary>
    public ETeam firstOvertakeTargetTeam { get; private set; } = ETeam.Other;

    ETeam Winner =>
        aTeamScore < targetScore && bTeamScore < targetScore ? Teams.Leader(aTeamScore, bTeamScore)
        : aTeamScore == bTeamScore ? firstOvertakeTargetTeam
        : leadingTeam;

    protected override float OvertimePlayed => overtime.Played(gameOverTime);

    public override void OnSetCampResult(BattleCamp battleCamp, int teamId)
    {
        battleCamp.Score = ScoreOf((ETeam)teamId);
        battleCamp.Rank = teamId == (int)Winner ? 1 : 2;
    }

    protected override void OnUpdate()
    {
        if (!IsMatchInProgress() || WorldContext.GameState is not CompeteScoreState state)
            return;

        aTeamScore = Sum(state.SyncATeamCharacterScoreDic) ?? aTeamScore;
        bTeamScore = Sum(state.SyncBTeamCharacterScoreDic) ?? bTeamScore;
        winCountdownTime = MathF.Min(winCountdownTime, MatchTime.RemainingTime);
        UpdateLead();
        if (!overtime.HasRunOut(gameOverTime))
            return;

        Log.Info("Timeout: EndMatch");
        Finish();
    }

    /// <summary>The gems that a player, by role uid, carried when the match ended: those it picks up or drops later count for nothing.</summary>
    public int CarriedAtEnd(ulong roleUid) => carriedAtEnd.GetValueOrDefault(roleUid);

    protected override void CalculateGameResult()
    {
        if (WorldContext.GameState is not CompeteScoreState state)
            return;

        if (!MatchResult.HasKey(CommonResultKey.WinTeam))
            MatchResult.SetValue(CommonResultKey.WinTeam, Winner);
        foreach (var character in Characters.MCharacterServerList)
            carriedAtEnd[character.MRoleUid] = state.GetScoreByCharacter(character.MCharacterNet);
        base.CalculateGameResult();
    }

    static int? Sum(ReplicatedDictionary<int, int> scores)
    {
        int? total = null;
        foreach (var (_, score) in scores)
            total = (total ?? 0) + score;
        return total;
    }

    int ScoreOf(ETeam team) => team == ETeam.A ? aTeamScore : bTeamScore;

    void UpdateLead()
    {
        if (leadingTeam != ETeam.Other && ScoreOf(leadingTeam) < targetScore)
        {
            TimerManager.Instance.ClearTimerAndInvalidateHandle(ref countDownHandle);
            firstOvertakeTargetTeam = leadingTeam = ETeam.Other;
            winCountdownEnd = 0;
        }

        var ahead = Teams.Leader(aTeamScore, bTeamScore);
        if (ahead == ETeam.Other || ahead == leadingTeam || ScoreOf(ahead) < targetScore)
            return;

        if (firstOvertakeTargetTeam == ETeam.Other)
            firstOvertakeTargetTeam = ahead;
        TimerManager.Instance.ClearTimer(countDownHandle);
        TimerManager.Instance.SetTimer(ref countDownHandle, this, Finish, winCountdownTime);
        (leadingTeam, winCountdownEnd) = (ahead, MatchTime.ElapsedTime + winCountdownTime);
    }

    void Finish()
    {
        MatchTime.Pause();
        EndMatch();
    }
}

/// <summary>The compete-score mode's player.</summary>
public class CompeteScoreModePlayer : Player;
