using System.Reflection;

namespace Chromadrift.Engine;

/// <summary>A field or property that content can fill and that copies carry.</summary>
sealed class StoredMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    StoredMember(MemberInfo member, Type type)
    {
        (field, property) = (member as FieldInfo, member as PropertyInfo);
        Name = member.Name;
        Type = type;
        IsShorthand = member.IsDefined(typeof(ShorthandAttribute));
    }

    public string Name { get; }
    public Type Type { get; }
    public bool IsShorthand { get; }

    public static StoredMember? From(MemberInfo member) =>
        member switch
        {
            FieldInfo field when IsMarked(field) || IsStoredUnmarked(field) => new(field, field.FieldType),
            PropertyInfo { CanWrite: true } property when IsMarked(property) => new(property, property.PropertyType),
            _ => null,
        };

    public object? Get(object holder) => field != null ? field.GetValue(holder) : property!.GetValue(holder);

    public void Set(object holder, object? value)
    {
        if (field != null)
            field.SetValue(holder, value);
        else
            property!.SetValue(holder, value);
    }

    static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(StoredAttribute), inherit: false);

    static bool IsStoredUnmarked(FieldInfo field) =>
        field is { IsPublic: true, IsInitOnly: false }
        && !field.IsDefined(typeof(NotStoredAttribute))
        && !field.FieldType.IsAssignableTo(typeof(Delegate));
}
