using Chromadrift.Kits.Flow;

namespace Chromadrift.Tests.Flow;

/// <summary>Continues along "true" or "false" by a boolean value.</summary>
public sealed class BranchFlow : FlowNode
{
    public FlowValue<bool> condition = new();

    protected override void Execute() => FinishAlong(Read(condition) ? "true" : "false");
}
