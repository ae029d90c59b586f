namespace Chromadrift.Bots;

/// <summary>Holds if the mode is of a class, or if none is given.</summary>
public sealed class IsGameMode : TreeCondition
{
    [Shorthand]
    public Parameter<SubclassOf<GameModeBase>> gameMode = new();

    public override string Summary => $"GameMode is {gameMode.Value?.ToString() ?? "None"}";

    protected override bool Check() =>
        (Type?)gameMode.Value is not { } wanted || wanted.IsInstanceOfType(WorldContext.GameMode);
}

/// <summary>Holds in one of the three modes.</summary>
public sealed class CheckGameMode : TreeCondition
{
    public enum EGameMode
    {
        CoverAreaMode,
        CompeteScoreMode,
        BattleRoyaleMode,
    }

    [Shorthand]
    public Parameter<EGameMode> gamemode = new();

    protected override bool Check() =>
        gamemode.Value switch
        {
            EGameMode.CoverAreaMode => WorldContext.GameMode is CoverAreaMode,
            EGameMode.CompeteScoreMode => WorldContext.GameMode is CompeteScoreMode,
            EGameMode.BattleRoyaleMode => WorldContext.GameMode is BattleRoyaleGameMode,
            _ => false,
        };
}

/// <summary>Holds while the match runs and is not paused.</summary>
public sealed class IsMatchInProgress : TreeCondition
{
    public override string Summary => "Check Is Match In Progress";

    protected override bool Check() =>
        WorldContext.GameMode is GameModeBase mode && mode.IsMatchInProgress() && !mode.isPause;
}
