using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace GameplayFramework;

/// <summary>An assignment written as text: "shield.amount = damage * 2".</summary>
public sealed class AssignExpression
{
    public const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public readonly ExpressionParser parser;
    public readonly string targetStr;

    AssignExpression(string targetStr, string formula)
    {
        this.targetStr = targetStr;
        parser = ExpressionParser.New(formula);
    }

    public static AssignExpression New(string inExpression)
    {
        var text = inExpression.Replace(" ", "");
        var split = text.IndexOf('=');
        if (split < 0)
            throw new ArgumentOutOfRangeException(nameof(inExpression), inExpression, "An assignment needs \"=\".");
        return new AssignExpression(text[..split], text[(split + 1)..]);
    }

    /// <summary>False, with the target untouched, when the formula or the write fails.</summary>
    public bool Assign(object? context, BindingFlags flags = InstanceMembers) =>
        parser.TryParse(context, out var value) && ReflectionSetValue(targetStr, context, value, flags);

    /// <summary>Writes a dotted path, each step looked up on the run-time type reached. Failures are logged.</summary>
    public static bool ReflectionSetValue(string exp, object? boundObject, object? value, BindingFlags flags)
    {
        try
        {
            Write(boundObject, exp.Split('.'), value, flags);
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Log.Error("Set value fail: " + exp);
            return false;
        }
    }

    public static implicit operator bool([NotNullWhen(true)] AssignExpression? expression) => expression != null;

    static void Write(object? owner, ReadOnlySpan<string> path, object? value, BindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var member =
            owner.GetType().GetMember(path[0], flags).FirstOrDefault()
            ?? throw new MissingMemberException(owner.GetType().Name, path[0]);

        if (path.Length == 1)
        {
            if (member is FieldInfo field)
                value = Convert.ChangeType(value, field.FieldType, CultureInfo.InvariantCulture);
            member.Write(owner, value);
            return;
        }

        var inner = member.ValueType == null ? owner : member.Read(owner);
        Write(inner, path[1..], value, flags);

        // A struct was read as a copy, so a change inside it is lost unless it is written back.
        if (member.ValueType is { IsValueType: true } && ChangesCopy(inner!, path[1..], flags))
            member.Write(owner, inner);
    }

    /// <summary>Whether the path stays inside the struct, as opposed to leading out to an object it refers to.</summary>
    static bool ChangesCopy(object copy, ReadOnlySpan<string> path, BindingFlags flags)
    {
        var type = copy.GetType();
        foreach (var part in path[..^1])
        {
            type = type.GetMember(part, flags)[0].ValueType ?? type;
            if (!type.IsValueType)
                return false;
        }
        return true;
    }
}
