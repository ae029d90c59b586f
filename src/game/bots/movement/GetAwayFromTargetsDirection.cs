/*
 * Sums the offsets from each target to the bot into one direction, which AwayFromInEncircled also
 * uses through Away.
 */
namespace Chromadrift.Bots;

/// <summary>Works out which way leads away from some objects. It always succeeds.</summary>
public sealed class GetAwayFromTargetsDirection : TreeAction<Transform>
{
    public Parameter<IReadOnlyList<Component>> targets = new();

    /// <summary>Not normalised.</summary>
    public Parameter<Vector3> saveAs = new();

    public override string Summary => $"Get Away from {targets} Direction And Saveas {saveAs}";

    internal static Vector3 Away(Vector3 from, IReadOnlyList<Component> threats)
    {
        var sum = Vector3.Zero;
        // Offsets are not scaled, so distant threats weigh more: from 0, threats at 1 and -3 give
        // -1 + 3 = 2.
        for (var i = 0; i < threats.Count; i++)
            sum += from - threats[i].Transform.Position;
        return sum;
    }

    protected override TreeStatus OnStart()
    {
        // Without targets, saveAs keeps its former value.
        if (targets.Value is { Count: > 0 } threats)
            saveAs.Value = Away(Agent.Position, threats);
        return TreeStatus.Success;
    }
}
