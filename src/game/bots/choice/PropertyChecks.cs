using System.Collections;
using System.Reflection;

namespace Chromadrift.Bots;

/// <summary>A condition that compares what a property, or a method without parameters, gives.</summary>
public abstract class PropertyCheck : TreeCondition, IAfterLoad
{
    /// <summary>"Type.Member".</summary>
    public string method = "";
    public Comparison comparison;
    public Parameter<object> checkValue = new();

    MethodInfo getter = null!;

    protected string MemberName => method[(method.LastIndexOf('.') + 1)..];

    protected bool IsNumeric => getter.ReturnType == typeof(float) || getter.ReturnType == typeof(int);

    public void OnAfterLoad()
    {
        if (!method.Contains('.'))
            throw new ContentException("No Property Selected");

        var type = TypeCatalog.Require(method[..method.LastIndexOf('.')], typeof(object));
        getter =
            type.GetProperty(MemberName)?.GetMethod
            ?? type.GetMethod(MemberName, Type.EmptyTypes)
            ?? throw new ContentException($"There is no property or method {method}.");
    }

    /// <summary>Of an object, or of a component that lacks the member, the component that has it is asked.</summary>
    protected object? Read(object? holder) =>
        getter.Invoke(
            holder is SceneItem item && !getter.DeclaringType!.IsInstanceOfType(item)
                ? item.Get(getter.DeclaringType)
                : holder,
            null
        );

    protected bool Passes(double value) => comparison.Holds(value, Convert.ToDouble(checkValue.Value));
}

/// <summary>Takes the first element whose property passes. Numbers are compared; anything else must be equal.</summary>
public sealed class FindElementByCheckProperty : PropertyCheck
{
    public Parameter<IEnumerable> list = new();
    public Parameter<object> saveAs = new();

    public override string Summary => $"Select Fisrt {method}{comparison.Symbol}{checkValue} in {list} saveAs {saveAs}";

    protected override bool Check()
    {
        foreach (var element in list.Value ?? Array.Empty<object>())
        {
            var value = Read(element);
            if (IsNumeric ? !Passes(Convert.ToDouble(value)) : !IsSame(value, checkValue.Value))
                continue;

            saveAs.Value = element;
            return true;
        }
        return false;
    }

    static bool IsSame(object? value, object? wanted) =>
        EngineObject.IsMissing(value)
            ? EngineObject.IsMissing(wanted)
            : value.Equals(value is Enum && wanted is string name ? Enum.Parse(value.GetType(), name) : wanted);
}

/// <summary>Compares by how much a numeric property of one object exceeds that of another.</summary>
public sealed class CheckPropertyDelta_Multiplatform : PropertyCheck
{
    /// <summary>Left empty, it is the bot.</summary>
    public Parameter<object> firstTarget = new();
    public Parameter<object> secondTarget = new();

    public override string Summary => $"{method} - {secondTarget}.{MemberName}{comparison.Symbol}{checkValue}";

    protected override bool Check() =>
        IsNumeric
        && Passes(
            Convert.ToDouble(Read(firstTarget.Value ?? Owner.Agent)) - Convert.ToDouble(Read(secondTarget.Value))
        );
}
