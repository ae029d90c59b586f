/*
 * Parses the formula once at binding, then at each start evaluates it against a component of the
 * bot and stores the number, succeeding at once.
 */
namespace Chromadrift.Bots;

/// <summary>Evaluates a formula against one of the bot's components.</summary>
public sealed class EvaluateExpression : TreeAction
{
    public Parameter<Type> type = typeof(CharacterServer);

    /// <summary>Read once, when the tree is loaded.</summary>
    public Parameter<string> expression = "";
    public Parameter<float> saveAs = Parameter<float>.BoundTo("_value");

    ExpressionParameter expressionParser = null!;
    Component? context;

    public override string Summary => $"({type}) Evaluate {expression} saveAs {saveAs}";

    protected override void OnBind() => expressionParser = new(expression.Value!);

    protected override TreeStatus OnStart()
    {
        // The component is looked up on the first start and kept, so changing the type later has
        // no effect while context is set.
        if (context == null)
            expressionParser.Context = context = Owner.Agent.Get(type.Value!);
        saveAs.Value = expressionParser.Parse(context);
        return TreeStatus.Success;
    }
}
