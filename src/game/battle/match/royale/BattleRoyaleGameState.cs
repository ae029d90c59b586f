namespace Chromadrift.Battle.Match;

/// <summary>Replicates who is still in a battle royale.</summary>
public partial class BattleRoyaleGameState : GameState
{
    public readonly ReplicatedSet<CharacterNet> aliveCharacters = new();

    /// <summary>It keeps the one whose death ends the match.</summary>
    public readonly ReplicatedSet<BattleRoyaleCharacter> battleRoyaleCharacters = new();

    public override MatchOutcome OutcomeFor(int teamId) =>
        aliveCharacters.Any(character => character != null && character.SyncTeamId == teamId)
            ? MatchOutcome.Won
            : MatchOutcome.Lost;
}
