namespace Chromadrift.Battle.Match;

/// <summary>Replicates the score that each character carries, the teams' sums and the rules.</summary>
public partial class CompeteScoreState : GameState
{
    /// <summary>The score from which a character shows on everyone's minimap. Server only.</summary>
    public int showScore;

    /// <summary>By auto id, as are the next two.</summary>
    public readonly ReplicatedDictionary<int, int> SyncATeamCharacterScoreDic = new();
    public readonly ReplicatedDictionary<int, int> SyncBTeamCharacterScoreDic = new();

    /// <summary>What each character carried at its latest death. Server only.</summary>
    public readonly Dictionary<int, int> CharacterLoseScoreDic = [];

    [Replicated]
    public partial int AScore { get; set; }

    [Replicated]
    public partial int BScore { get; set; }

    [Replicated]
    public partial ETeam LeadingTeam { get; set; } = ETeam.Other;

    /// <summary>The elapsed match time at which the leader wins, as the server counts it; 0 while nobody's countdown runs.</summary>
    [Replicated]
    public partial float WinCountdownEnd { get; set; }

    [Replicated]
    public partial int score { get; set; }

    /// <summary>The size of one dropped item.</summary>
    [Replicated]
    public partial int dropScore { get; set; }

    [Replicated]
    public partial float paintArea { get; set; }

    [Replicated]
    public partial float winCountdownTime { get; set; }

    [Replicated]
    public partial int targetScore { get; set; }

    public int ScoreOf(int teamId) =>
        teamId switch
        {
            0 => AScore,
            1 => BScore,
            _ => 0,
        };

    public int GetScoreByCharacter(CharacterNet character) =>
        TableOf(character) is { } table && table.TryGetValue(character.SyncAutoId, out var carried) ? carried : 0;

    public void SetScoreByCharacter(CharacterNet character, int score)
    {
        if (TableOf(character) is { } table)
            table[character.SyncAutoId] = score;
    }

    public override MatchOutcome OutcomeFor(int teamId) => Teams.Outcome(Teams.Leader(AScore, BScore), teamId);

    protected override void OnFixedUpdate()
    {
        if (isServer && WorldContext.GameMode is CompeteScoreMode mode)
            (AScore, BScore, LeadingTeam, WinCountdownEnd) = (
                mode.aTeamScore,
                mode.bTeamScore,
                mode.leadingTeam,
                mode.winCountdownEnd
            );
    }

    protected override void ShowGameResult()
    {
        base.ShowGameResult();
        GameUIModule.SetHUDVisible(false);
    }

    ReplicatedDictionary<int, int>? TableOf(CharacterNet character) =>
        character.SyncTeamId switch
        {
            0 => SyncATeamCharacterScoreDic,
            1 => SyncBTeamCharacterScoreDic,
            _ => null,
        };
}
