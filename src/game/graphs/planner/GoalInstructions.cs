/*
 * Lets a script add or remove a goal of an action plan on one processor. The base checks the plan,
 * the name and the processor, then passes them to the subclass, which calls AddGoal or RemoveGoal
 * on the plan.
 */
namespace Forgeloom.Runtime.Behavior;

/// <summary>Changes the goals that a processor has for a plan. It does nothing if either, or the name, is missing.</summary>
public abstract class TInstructionActionPlanGoal : InstantInstruction
{
    public ActionPlan? m_ActionPlan;
    public Getter<SceneObject?> m_Processor = new SelfObject();
    public string m_Name = "";

    protected string PlanName => m_ActionPlan != null ? m_ActionPlan.Name : "(none)";

    protected abstract void Apply(ActionPlan plan, Processor processor, ScriptArgs args);

    protected sealed override void Apply(ScriptArgs args)
    {
        if (m_ActionPlan != null && m_Name != "" && m_Processor.Get<Processor>(args) is Processor processor)
            Apply(m_ActionPlan, processor, args);
    }
}

public sealed class InstructionActionPlanAddGoal : TInstructionActionPlanGoal
{
    public Getter<double> m_Weight = 1;

    public override string Title => $"Add Goal to {PlanName} = {m_Name}";

    /// <summary>
    /// The weight is read as the instruction runs, and Goal raises anything below 1, so 0.3 counts
    /// as 1.
    /// </summary>
    protected override void Apply(ActionPlan plan, Processor processor, ScriptArgs args) =>
        plan.AddGoal(new(m_Name, m_Weight.GetFloat(args)), processor);
}

public sealed class InstructionActionPlanRemoveGoal : TInstructionActionPlanGoal
{
    public override string Title => $"Remove Goal from {PlanName} = {m_Name}";

    /// <summary>
    /// The weight of 1 only fills the argument, as removal goes by name.
    /// </summary>
    protected override void Apply(ActionPlan plan, Processor processor, ScriptArgs args) =>
        plan.RemoveGoal(new(m_Name, 1), processor);
}
