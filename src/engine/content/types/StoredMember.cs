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

    /// <summary>
    /// Sets the member of one holder to the other's, if it is a property of a class that holds a value needing no
    /// more than an assignment to be copied: through typed accessors, so that nothing is boxed. False for other members.
    /// </summary>
    public bool TryCopyFlat(object from, object to)
    {
        if (!flatCopyKnown)
            (flatCopy, flatCopyKnown) = (MakeFlatCopy(), true);
        flatCopy?.Copy(from, to);
        return flatCopy != null;
    }

    FlatCopy? flatCopy;
    bool flatCopyKnown;

    FlatCopy? MakeFlatCopy()
    {
        if (
            property
                is not { GetMethod: { } getter, SetMethod: { } setter, DeclaringType: { IsValueType: false } holder }
            || !Type.IsValueType
            || !StoredShape.Of(Type).IsFlat
        )
            return null;

        var kind = typeof(PropertyCopy<,>).MakeGenericType(holder, Type);
        return (FlatCopy)Activator.CreateInstance(kind, getter, setter)!;
    }

    abstract class FlatCopy
    {
        public abstract void Copy(object from, object to);
    }

    sealed class PropertyCopy<THolder, TValue>(MethodInfo getter, MethodInfo setter) : FlatCopy
        where THolder : class
    {
        readonly Func<THolder, TValue> get = getter.CreateDelegate<Func<THolder, TValue>>();
        readonly Action<THolder, TValue> set = setter.CreateDelegate<Action<THolder, TValue>>();

        public override void Copy(object from, object to) => set((THolder)to, get((THolder)from));
    }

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
