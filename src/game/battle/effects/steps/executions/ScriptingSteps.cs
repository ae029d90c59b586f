/*
 * Lets content run a stored execution asset by name, choose an execution by a value of the
 * context, call a method of the context from text, or write to the log. Branching and calling
 * share one conversion from text to typed values. The asset runner logs what its asset throws
 * instead of passing it on.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Chromadrift.Battle.Effects;

/// <summary>Runs the execution asset of the given name.</summary>
public sealed class GE_Config : EffectExecution
{
    public override void Execute(ref EffectExecutionParameter param)
    {
        var name = param.objectParam as string;
        // The world's table keeps one way through the effects and step assets under way, whichever kind leads on.
        var table = param.effectSystem is { MGameWorld: { } world } ? world.MEffectManager : Table;
        var asset = ResourceManager.GetAsset<SerializableEffectExecution>(name);
        if (asset == null)
        {
            table.Missing.Error($"Execution Error:{name} not exist");
            return;
        }
        // A null step ends the run, which stops assets that lead back to themselves from
        // recursing. Otherwise the step is disposed on return, also after a caught exception.
        using var step = table.Enter(asset, "Each runs the next, so it is not run again there.");
        if (step == null)
            return;

        try
        {
            asset.Execute(ref param);
        }
        catch (Exception failure)
        {
            Log.Error("Execution Error: Object " + name);
            Log.Exception(failure);
        }
    }
}

/// <summary>Runs the entry whose key equals a value of the context.</summary>
public sealed class GE_BranchByValue : SerializableEffectExecution
{
    public string propertyName = "";
    public string[] key = [];

    /// <summary>One for each key.</summary>
    public EffectExecutionDescription[] executions = [];

    public override void Execute(ref EffectExecutionParameter param)
    {
        if (ContextProvider.Default.Get(param.objectContext, propertyName) is not { } value)
            return;

        // Keys are converted to the value's own type: an int 2 with keys "1", "2", "3" gives index
        // 1 and runs executions[1]. The first equal key wins, and text that does not convert
        // throws before later keys are tried.
        var index = Array.FindIndex(key, text => value.Equals(GE_CallFunction.FromText(text, value.GetType())));
        if (index >= 0)
            executions[index].ExecuteSafe(param.effectSystem, param.objectContext);
    }

    protected override void OnValidate()
    {
        // Keys and executions are paired by index, so a shorter executions array could be indexed
        // past its end.
        if (executions.Length < key.Length)
            throw new ContentException("Every key needs its execution.");
    }
}

/// <summary>"method/argument/argument": calls a public method of the context.</summary>
public sealed class GE_CallFunction : EffectExecution<string>
{
    /// <summary>
    /// Enums are parsed apart because Convert.ChangeType cannot turn text into one.
    /// </summary>
    internal static object FromText(string text, Type type) =>
        type.IsEnum ? Enum.Parse(type, text) : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);

    protected override void Execute(in EffectExecutionParameter param, string call)
    {
        var pieces = call.Split('/');
        var type = param.objectContext!.GetType();
        // Name and argument count alone decide: "Name/3/true" takes the first public method Name
        // with two parameters. The equal count also keeps pieces[i + 1] in range below.
        var method =
            Array.Find(
                type.GetMethods(),
                method => method.Name == pieces[0] && method.GetParameters().Length == pieces.Length - 1
            ) ?? throw new MissingMethodException(type.Name, pieces[0]);
        NetCalls.Invoke(
            method,
            param.objectContext,
            [.. method.GetParameters().Select((parameter, i) => FromText(pieces[i + 1], parameter.ParameterType))]
        );
    }
}

/// <summary>Logs its text.</summary>
public sealed class GE_Log : EffectExecution<string>
{
    protected override void Execute(in EffectExecutionParameter param, string text) => Log.Info(text);
}

// Content may name the following steps, but running them does nothing.

public sealed class GE_LogValue : EffectExecution;

public sealed class GE_EndCharge : EffectExecution;

public sealed class GE_AssignExpressionExecutionConfig : SerializableEffectExecution
{
    public string assignExpression = "";
}

public sealed class GE_BeginCharge : EffectExecution, IStringParameterDeserializer
{
    public sealed record Charge(string varName, float totalTime, float beginValue, float endValue);

    /// <summary>
    /// "power Time=2 0-100" gives power, 2, 0 and 100. The groups are lazy, so without \z the last
    /// one would match nothing.
    /// </summary>
    static readonly Regex Form = new(@"(.*?) Time=(.*?) (.*?)-(.*?)\z");

    /// <summary>
    /// A failed match has a single group, so the five-element pattern rejects it and the format
    /// error is thrown.
    /// </summary>
    public object Deserialize(string rawInput) =>
        Form.Match(rawInput).Groups is [_, var name, var time, var begin, var end]
            ? new Charge(
                name.Value,
                StepText.Number(time.Value),
                StepText.Number(begin.Value),
                StepText.Number(end.Value)
            )
            : throw new FormatException("Expected \"name Time=total begin-end\".");
}
