namespace Chromadrift.Battle.Match;

/// <summary>Makes the label beside it tell the goal of the match's mode.</summary>
public sealed class ModeGoalLabel : Component
{
    protected override void OnStart() =>
        Wait.Until(() => GameWorld.Instance != null && GameWorld.Instance.ModeConfig != null, DestroyToken).Then(Show);

    void Show() => Require<Label>().Text = ModeGoal.TextOf(GameWorld.Instance.ModeConfig) ?? "";
}
