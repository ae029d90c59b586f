using System.Reflection;
using System.Reflection.Emit;

namespace Chromadrift.Engine;

/// <summary>A field or property that content can fill and that copies carry.</summary>
sealed class StoredMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;
    readonly MemberInfo member;

    StoredMember(MemberInfo member, Type type)
    {
        (field, property, this.member) = (member as FieldInfo, member as PropertyInfo, member);
        Name = member.Name;
        Type = type;
        IsShorthand = member.IsDefined(typeof(ShorthandAttribute));
        IsLooksOnly = member.IsDefined(typeof(LooksOnlyAttribute));
        // A context caches what it reads, and is not safe across threads.
        var nullability = new NullabilityInfoContext();
        MayBeNull =
            !type.IsValueType
            && (field != null ? nullability.Create(field) : nullability.Create(property!)).WriteState
                != NullabilityState.NotNull;
    }

    public string Name { get; }
    public Type Type { get; }
    public bool IsShorthand { get; }

    /// <summary>Content leaves it alone where nothing is shown (<see cref="LooksOnlyAttribute"/>).</summary>
    public bool IsLooksOnly { get; }

    /// <summary>A reference that its code does not declare to be always there.</summary>
    public bool MayBeNull { get; }

    public static StoredMember? From(MemberInfo member) =>
        member switch
        {
            FieldInfo field when IsMarked(field) || IsStoredUnmarked(field) => new(field, field.FieldType),
            PropertyInfo { CanWrite: true } property when IsMarked(property) => new(property, property.PropertyType),
            _ => null,
        };

    public object? Get(object holder) => field != null ? field.GetValue(holder) : property!.GetValue(holder);

    /// <summary>
    /// A member of a class that holds a value needing no more than an assignment to be copied, which code made for it
    /// can copy with nothing boxed.
    /// </summary>
    public bool CopiesFlat =>
        (property is { GetMethod: not null, SetMethod: not null } || this.field is { IsInitOnly: false })
        && member.DeclaringType is { IsValueType: false }
        && StoredShape.Of(Type).IsFlat;

    /// <summary>Sets each member of a holder to the other holder's, in order; all of them must copy flat.</summary>
    public static Action<object, object> MakeFlatCopy(ReadOnlySpan<StoredMember> members)
    {
        var run = members.ToArray();
        var holder = run[0].member.DeclaringType!;
        return MemberCode.Make<Action<object, object>>(
            $"Copy {holder.Name}.{run[0].Name}",
            typeof(void),
            [typeof(object), typeof(object)],
            code =>
            {
                foreach (var member in run)
                {
                    code.Emit(OpCodes.Ldarg_1);
                    MemberCode.Owner(code, typeof(object), member.member);
                    code.Emit(OpCodes.Ldarg_0);
                    MemberCode.Owner(code, typeof(object), member.member);
                    MemberCode.Load(code, member.member);
                    MemberCode.Store(code, member.member);
                }
            }
        );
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
