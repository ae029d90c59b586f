namespace Chromadrift.Bots;

/// <summary>Reads the score that the bot carries; 0 outside compete score.</summary>
public sealed class GetModeScore : TreeAction<CharacterNet>
{
    public Parameter<int> saveAs = 0;

    protected override TreeStatus OnStart()
    {
        saveAs.Value = WorldContext.GameState is CompeteScoreState state ? state.GetScoreByCharacter(Agent) : 0;
        return TreeStatus.Success;
    }
}

/// <summary>Reads a team's score in the two team modes, and writes nothing in the other.</summary>
public sealed class GetModeScoreByTeam : TreeAction<CharacterNet>
{
    public enum Policy
    {
        Own,
        Enemy,
    }

    public Parameter<Policy> policy = new();
    public Parameter<float> saveAs = 0;

    protected override TreeStatus OnStart()
    {
        var isTeamA = policy.Value == (Agent.SyncTeamId == 0 ? Policy.Own : Policy.Enemy);
        if (WorldContext.GameState is CoverAreaState area)
            saveAs.Value = isTeamA ? area.aTeamCount : area.bTeamCount;
        else if (WorldContext.GameState is CompeteScoreState items)
            saveAs.Value = isTeamA ? items.AScore : items.BScore;
        return TreeStatus.Success;
    }
}

/// <summary>Adds up the kills of the bot's team, or of the opposing one.</summary>
public sealed class GetKillNumByTeam : TreeAction<CharacterServer>
{
    public enum ETeamType
    {
        Own,
        Enemy,
    }

    public Parameter<ETeamType> team = new();
    public Parameter<int> saveAs = 0;

    protected override TreeStatus OnStart()
    {
        var counted = team.Value == ETeamType.Own ? Agent.MTeamId : Agent.MTeamId ^ 1;
        if (Enum.IsDefined(team.Value))
            saveAs.Value = BotSenses.Characters.Sum(character => character.MTeamId == counted ? character.MKillNum : 0);
        return TreeStatus.Success;
    }
}
