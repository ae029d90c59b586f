/*
 * Leaves the choice to BotSenses.ByDistance, which compares squared distances from the bot, skips
 * missing objects and keeps the first on a tie.
 */
namespace Chromadrift.Bots;

/// <summary>Picks the nearest or farthest of some objects; none of none. It always succeeds.</summary>
public sealed class SelectTarget : TreeAction<Transform>
{
    public enum EPolicy
    {
        Nearst,
        Farest,
    }

    public Parameter<IReadOnlyList<Transform>> source = new();
    public Parameter<EPolicy> policy = new();
    public Parameter<Transform> saveAs = new();

    public override string Summary => $"Select {policy} Character from {source} saveAs {saveAs}";

    protected override TreeStatus OnStart()
    {
        // An empty source clears saveAs, whereas an undefined policy leaves its earlier value.
        if (policy.Value is EPolicy.Nearst or EPolicy.Farest)
            saveAs.Value = BotSenses.ByDistance(source.Value!, Agent.Position, policy.Value == EPolicy.Farest);
        return TreeStatus.Success;
    }
}
