using BattleCamp = Pbproto.BattleCamp;

namespace Chromadrift.Battle.Match;

/// <summary>Two teams paint the floor. One wins by reaching the win ratio, or by leading when the overtime ends.</summary>
public class CoverAreaMode : GameMode
{
    /// <summary>Seconds.</summary>
    public int gameOverTime;
    public int countdownTime;
    public float winRatio;

    readonly Overtime overtime = new();
    float aTeamArea;
    float bTeamArea;

    /// <summary>Team A's share of the floor, from 0 to 1. It stands still once the match has ended.</summary>
    public float aTeamCount { get; private set; }

    public float bTeamCount { get; private set; }

    ETeam Winner => Teams.Leader(aTeamCount, bTeamCount);

    protected override float OvertimePlayed => overtime.Played(gameOverTime);

    public override void OnSetCampResult(BattleCamp battleCamp, int teamId)
    {
        battleCamp.Score = (int)(teamId == 0 ? aTeamArea : bTeamArea);
        battleCamp.Rank = teamId == (int)Winner ? 1 : 2;
    }

    protected override void OnUpdate()
    {
        if (IsMatchEnded())
            return;

        var floor = PaintWorld.RegionAreaInfo;
        (aTeamCount, bTeamCount) = (floor.GetTeamWeight(0), floor.GetTeamWeight(1));
        (aTeamArea, bTeamArea) = (floor.GetTeamSize(0), floor.GetTeamSize(1));
        if (aTeamCount >= winRatio || bTeamCount >= winRatio || IsMatchInProgress() && overtime.HasRunOut(gameOverTime))
        {
            MatchTime.Pause();
            EndMatch();
        }
    }

    protected override void CalculateGameResult()
    {
        MatchResult.SetValue(CommonResultKey.WinTeam, Winner);
        base.CalculateGameResult();
    }
}
