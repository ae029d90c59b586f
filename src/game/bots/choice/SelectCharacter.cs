/*
 * Turns the policy into a direction and a numeric key, then lets BotSenses.Best scan the source
 * for the winner. Best skips missing characters and keeps the first on a tie. Mode scores come
 * from the compete score state if there is one, otherwise from the character's battle royale
 * component.
 */
namespace Chromadrift.Bots;

/// <summary>Picks one of some characters; none of none. It fails only if it is asked for a score that the mode lacks.</summary>
public sealed class SelectCharacter : TreeAction<Transform>
{
    public enum EPolicy
    {
        Nearst,
        Farest,
        MinHp,
        MaxHp,
        MostModeScore,
        LeastModeScore,
    }

    public Parameter<IReadOnlyList<CharacterServer>> source = new();
    public Parameter<EPolicy> policy = new();
    public Parameter<CharacterServer> saveAs = new();

    public override string Summary => $"Select {policy} Character from {source} saveAs {saveAs}";

    protected override TreeStatus OnStart()
    {
        var rule = policy.Value;
        var hasScores = WorldContext.GameState is CompeteScoreState || WorldContext.GameMode is BattleRoyaleGameMode;
        // The two patterns bind together before the test of hasScores, so distance and health
        // policies work in every mode.
        if (rule is EPolicy.MostModeScore or EPolicy.LeastModeScore && !hasScores)
            return TreeStatus.Failure;

        var highest = rule is EPolicy.Farest or EPolicy.MaxHp or EPolicy.MostModeScore;
        // An undefined policy leaves saveAs untouched, while an empty source stores null; both
        // still succeed.
        if (Enum.IsDefined(rule))
            saveAs.Value = BotSenses.Best(
                source.Value!,
                highest,
                this,
                static (character, self) => self.Key(character)
            );
        return TreeStatus.Success;
    }

    /// <summary>
    /// Only score policies reach the last two arms, and a character without a battle royale
    /// component counts as 0 points.
    /// </summary>
    float Key(CharacterServer character) =>
        policy.Value switch
        {
            EPolicy.Nearst or EPolicy.Farest => Vector3.Distance(Agent.Position, character.Transform.Position),
            EPolicy.MinHp or EPolicy.MaxHp => character.MHp,
            _ when WorldContext.GameState is CompeteScoreState state => state.GetScoreByCharacter(
                character.MCharacterNet
            ),
            _ => character.TryGet<BattleRoyaleCharacter>(out var contender) ? contender.point : 0,
        };
}
