/*
 * Turns members of an ordinary object into attributes of the set, so that reading or writing the
 * attribute reaches the member itself. GenerateReflectedVariables passes each declared name to
 * NewReflectedValue, which asks Reflect for a wrapper and registers it, then its aliases. The
 * order of registration fixes each attribute's index.
 */
using System.Reflection;

namespace GameplayFramework.AttributeSet;

public sealed partial class GameplayAttributeSet
{
    /// <summary>Exposes a public int, float or bool member with its aliases; a member of another type is skipped.</summary>
    public void NewReflectedValue(object obj, string name)
    {
        var member =
            MemberPath.FirstMember(obj.GetType(), name) ?? throw new MissingMemberException(obj.GetType().Name, name);
        if (Reflect(obj, name, member.ValueType) is not { } variable)
            return;

        AddAttribute(name, variable);
        // The member has to be registered before its aliases, because NewAlias redirects through
        // Get, which takes the index from the registered name and falls back to 0 without it.
        string[] aliases = [.. member.GetCustomAttributes<AttributeAliasAttribute>().Select(note => note.alias)];
        foreach (var alias in aliases)
            NewAlias(name, alias);
        keyValuePairs[name].alias = aliases;
    }

    /// <summary>Exposes the members that the object's own class declares: properties first, then fields.</summary>
    public void GenerateReflectedVariables(object? src)
    {
        if (src == null)
            return;

        const BindingFlags declared =
            BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        MemberInfo[] members = [.. src.GetType().GetProperties(declared), .. src.GetType().GetFields(declared)];
        foreach (var member in members)
            NewReflectedValue(src, member.Name);
    }

    /// <summary>
    /// The type must match exactly: a double or an enumeration gives null, which makes the caller
    /// skip the member.
    /// </summary>
    static GameplayAttribute? Reflect(object obj, string name, Type? type)
    {
        if (type == typeof(int))
            return new ReflectedInt(new MemberPtr<int>(obj, name));
        if (type == typeof(float))
            return new ReflectedFloat(new MemberPtr<float>(obj, name));
        return type == typeof(bool) ? new ReflectedBool(new MemberPtr<bool>(obj, name)) : null;
    }
}
