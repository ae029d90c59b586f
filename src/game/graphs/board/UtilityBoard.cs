namespace Forgeloom.Runtime.Behavior;

/// <summary>
/// A graph that scores all its options in every iteration, and runs the best one whose conditions hold. It begins with
/// a <see cref="NodeUtilityBoardRoot"/>, which keeps the choice and never competes.
/// </summary>
public sealed class UtilityBoard : Graph
{
    /// <summary>The range of the values that are scored, and of the scores.</summary>
    public Getter<double> m_Minimum = 0;
    public Getter<double> m_Maximum = 1;

    public float GetMinimum(ScriptArgs args) => m_Minimum.GetFloat(args);

    public float GetMaximum(ScriptArgs args) => m_Maximum.GetFloat(args);

    protected override Status RunNodes(Processor processor)
    {
        if (m_Nodes.Length == 0)
            return Status.Success;

        var choice = m_Nodes[0].RequireValue<ValueUtilityBoardRoot>(processor);
        if (Best(processor) is not { } best)
            return Status.Success;

        if (choice.RunningNodeId != "" && choice.RunningNodeId != best.m_Id)
            GetFromNodeId(choice.RunningNodeId)?.Cancel(processor);
        choice.RunningNodeId = best.m_Id;
        return best.Run(processor);
    }

    protected override void AbortNodes(Processor processor)
    {
        if (
            m_Nodes.FirstOrDefault()?.GetValue<ValueUtilityBoardRoot>(processor) is not { RunningNodeId: not "" } choice
        )
            return;

        GetFromNodeId(choice.RunningNodeId)?.Cancel(processor);
        choice.Restart();
    }

    /// <summary>The id of the option that runs for the processor, or "" when none has yet.</summary>
    public string RunningNodeId(Processor processor) =>
        m_Nodes.FirstOrDefault()?.GetValue<ValueUtilityBoardRoot>(processor) is { } choice ? choice.RunningNodeId : "";

    protected override void OnValidate()
    {
        base.OnValidate();
        ExpectNodes<TNodeUtilityBoard>(typeof(NodeUtilityBoardRoot));
    }

    /// <summary>The earlier on a tie. Only a node that would win has its conditions tested.</summary>
    TNodeUtilityBoard? Best(Processor processor)
    {
        var (best, bestScore) = ((TNodeUtilityBoard?)null, float.MinValue);
        for (var i = 1; i < m_Nodes.Length; i++)
            if (
                m_Nodes[i] is TNodeUtilityBoard node
                && node.RecalculateScore(processor, this) is var score
                && score > bestScore
                && node.CheckConditions(processor.Args)
            )
                (best, bestScore) = (node, score);
        return best;
    }

    sealed class ValueUtilityBoardRoot : IValue
    {
        public string RunningNodeId { get; set; } = "";

        public void Restart() => RunningNodeId = "";
    }
}

/// <summary>A value, shaped by a curve over the board's range. By default a low value scores high.</summary>
public sealed class Score
{
    public Getter<double> m_Value = new GetDecimalParameter();
    public Curve m_Curve = new(new(0, 1, 0, -2.5f), new(1, 0.1f, 0, 0));

    public override string ToString() => m_Value.ToString() ?? "";

    public float Evaluate(ScriptArgs args, UtilityBoard board)
    {
        var (value, low, high) = (m_Value.GetFloat(args), board.GetMinimum(args), board.GetMaximum(args));
        return Maths.Lerp(low, high, m_Curve.Evaluate(Maths.InverseLerp(low, high, value)));
    }
}
