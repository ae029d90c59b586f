/*
 * Scans the contenders of the battle royale state once and stores the server character of the best
 * one in saveAs. The subclasses only turn their own policy into a direction and a radius for
 * Select, which filters by team and distance through Qualifies. Outside a battle royale the task
 * fails.
 */
namespace Chromadrift.Bots;

/// <summary>Picks the contender of a battle royale with the most or the fewest points, and fails if there is none.</summary>
public abstract class SelectByLevel : TreeAction<CharacterNet>
{
    public enum ETeam
    {
        Own,
        Enemy,
    }

    public Parameter<ETeam> team = ETeam.Enemy;
    public Parameter<CharacterServer> saveAs = new();

    protected TreeStatus Select(bool highest, float enemyRadius)
    {
        if (WorldContext.GameState is not BattleRoyaleGameState state)
            return TreeStatus.Failure;

        BattleRoyaleCharacter? best = null;
        foreach (var contender in state.battleRoyaleCharacters)
        {
            if (contender == null || !Qualifies(contender.character, enemyRadius))
                continue;
            // The comparison is strict, so the earliest contender wins a tie: of points 3, 5, 5
            // the highest is the second entry.
            if (best == null || (highest ? contender.point > best.point : contender.point < best.point))
                best = contender;
        }

        // On failure saveAs keeps its earlier value, so a tree must heed the status before using
        // it.
        if (best != null)
            saveAs.Value = best.character.mCharacterServer;
        return Outcome(best != null);
    }

    /// <summary>
    /// The radius limits enemies only, with its edge included; teammates count at any distance, and
    /// nothing here excludes the bot itself.
    /// </summary>
    bool Qualifies(CharacterNet other, float enemyRadius) =>
        team.Value == ETeam.Own
            ? other.SyncTeamId == Agent.SyncTeamId
            : other.SyncTeamId != Agent.SyncTeamId && Vector3.Distance(other.Position, Agent.Position) <= enemyRadius;
}

public sealed class SelectCharacterByBattleRoyaleGameMode : SelectByLevel
{
    public enum EPolicy
    {
        HighestLevel,
        LowestLevel,
    }

    public Parameter<EPolicy> policy = EPolicy.HighestLevel;
    public Parameter<float> radius = 999;

    public override string Summary => "Select Character By Rule(BattleRoyaleGameMode)";

    /// <summary>
    /// A value outside the enum fails here, since Select would otherwise take it for the lowest.
    /// </summary>
    protected override TreeStatus OnStart() =>
        Enum.IsDefined(policy.Value) ? Select(policy.Value == EPolicy.HighestLevel, radius.Value) : TreeStatus.Failure;
}

/// <summary>The same choice at any distance.</summary>
public sealed class GetCharacterByLevelRules : SelectByLevel
{
    public enum EPolicy
    {
        Highest,
        Lowest,
    }

    public Parameter<EPolicy> rule = EPolicy.Highest;

    protected override TreeStatus OnStart() => Select(rule.Value == EPolicy.Highest, float.PositiveInfinity);
}
