namespace Forgeloom.Runtime.Behavior;

/// <summary>An option of a board. One that is interrupted starts afresh when it wins again.</summary>
public abstract class TNodeUtilityBoard : TNode
{
    public Score m_Score = new();
    public ConditionList m_Conditions = new();

    public string ScoreTitle => m_Score.ToString();

    public override void Cancel(Processor processor) => Interrupt(processor, Status.Ready);

    /// <summary>Where the node's last score for the processor is kept; the root keeps none.</summary>
    public abstract IValueWithScore? RequireData(Processor processor);

    public bool CheckConditions(ScriptArgs args) => m_Conditions.All(args);

    /// <summary>Scores the node afresh, and keeps the score for the processor.</summary>
    public virtual float RecalculateScore(Processor processor, UtilityBoard board)
    {
        var score = m_Score.Evaluate(processor.Args, board);
        RequireData(processor)!.Score = score;
        return score;
    }
}

/// <summary>What a board's option scored for one processor when the board last ran.</summary>
public interface IValueWithScore : IValue
{
    float Score { get; set; }
}

public sealed class ValueUtilityBoardTask : IValueWithScore
{
    public float Score { get; set; }

    public void Restart() => Score = 0;
}

public sealed class ValueUtilityBoardSubgraph : IValueWithScore
{
    public float Score { get; set; }

    public void Restart() => Score = 0;
}

/// <summary>Where a board keeps which option runs. It never competes itself.</summary>
public sealed class NodeUtilityBoardRoot : TNodeUtilityBoard
{
    public const string TYPE_ID = "utility-board:root";

    public override string TypeId => TYPE_ID;

    public override float RecalculateScore(Processor processor, UtilityBoard board) => float.MinValue;

    public override IValueWithScore? RequireData(Processor processor) => null;

    public override void Cancel(Processor processor) { }

    protected override string Title => "Root";

    protected override Status Update(Processor processor) => Status.Success;
}

/// <summary>Runs an instruction list, and then, however that ended, its exit list.</summary>
public sealed class NodeUtilityBoardTask : TNodeUtilityBoard
{
    public const string TYPE_ID = "utility-board:task";

    public override string TypeId => TYPE_ID;

    public string m_Name = "My Task";
    public InstructionList m_Instructions = new();
    public InstructionList m_OnExit = new();

    protected override string Title => m_Name;

    public override IValueWithScore RequireData(Processor processor) => RequireValue<ValueUtilityBoardTask>(processor);

    public override void Cancel(Processor processor)
    {
        if (GetValue<InstructionRun>(processor) is { IsRunning: true })
            Exit(processor);
        base.Cancel(processor);
    }

    protected override Status Update(Processor processor)
    {
        var status = GetStatus(processor);
        if (status.IsFinished)
            return status;

        var run =
            status == Status.Ready
                ? Start<InstructionRun>(m_Instructions, processor, $"Execute:{m_Id}", reports: false)
                : GetValue<InstructionRun>(processor)!;
        if (run.IsRunning)
            return Status.Running;

        Exit(processor);
        return Status.Success;
    }

    void Exit(Processor processor) => m_OnExit.Run(processor.Args, null, $"Exit:{m_Id}");
}

/// <summary>Runs another graph.</summary>
public sealed class NodeUtilityBoardSubgraph : TNodeUtilityBoard
{
    public const string TYPE_ID = "utility-board:subgraph";

    public override string TypeId => TYPE_ID;

    public Graph? m_Graph;

    public override Graph? Subgraph => m_Graph;

    protected override string Title => NameOf(m_Graph);

    public override IValueWithScore RequireData(Processor processor) =>
        RequireValue<ValueUtilityBoardSubgraph>(processor);

    protected override Status Update(Processor processor) =>
        GetStatus(processor).IsFinished ? GetStatus(processor)
        : m_Graph != null ? m_Graph.Run(processor)
        : Status.Failure;
}
