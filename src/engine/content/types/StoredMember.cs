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

    /// <summary>A value needing no more than an assignment to be copied.</summary>
    public bool CopiesFlat => StoredShape.Of(Type).IsFlat;

    /// <summary>A member of a class, both read and written by its own code, which code made for it can copy.</summary>
    public bool CopiesInCode =>
        (property is { GetMethod: not null, SetMethod: not null } || this.field is { IsInitOnly: false })
        && member.DeclaringType is { IsValueType: false };

    /// <summary>
    /// Copies each member of a holder from the other holder, in order, with nothing looked up or boxed for a flat one,
    /// and the copier's copy of the others. All of them must copy in code.
    /// </summary>
    public static Action<object, object, DeepCopier> MakeCopy(ReadOnlySpan<StoredMember> members)
    {
        var run = members.ToArray();
        var holder = run[0].member.DeclaringType!;
        return MemberCode.Make<Action<object, object, DeepCopier>>(
            $"Copy {holder.Name}.{run[0].Name}",
            typeof(void),
            [typeof(object), typeof(object), typeof(DeepCopier)],
            code =>
            {
                foreach (var member in run)
                {
                    if (member.CopiesFlat)
                        member.EmitFlatCopy(code);
                    else
                        member.EmitDeepCopy(code);
                }
            }
        );
    }

    // to.member = from.member
    void EmitFlatCopy(ILGenerator code)
    {
        code.Emit(OpCodes.Ldarg_1);
        MemberCode.Owner(code, typeof(object), member);
        code.Emit(OpCodes.Ldarg_0);
        MemberCode.Owner(code, typeof(object), member);
        MemberCode.Load(code, member);
        MemberCode.Store(code, member);
    }

    // value = from.member; then, unless it is a helper of which to.member (read only then) is one of the same type,
    // to.member = (Type)copier.Copy(value).
    void EmitDeepCopy(ILGenerator code)
    {
        var value = code.DeclareLocal(typeof(object));
        var copy = code.DefineLabel();
        var done = code.DefineLabel();
        code.Emit(OpCodes.Ldarg_0);
        MemberCode.Owner(code, typeof(object), member);
        MemberCode.Load(code, member);
        if (Type.IsValueType)
            code.Emit(OpCodes.Box, Type);
        code.Emit(OpCodes.Stloc, value);

        if (!Type.IsValueType)
        {
            code.Emit(OpCodes.Ldloc, value);
            code.Emit(OpCodes.Call, DeepCopier.MayKeepMethod);
            code.Emit(OpCodes.Brfalse, copy);
            code.Emit(OpCodes.Ldloc, value);
            code.Emit(OpCodes.Ldarg_1);
            MemberCode.Owner(code, typeof(object), member);
            MemberCode.Load(code, member);
            code.Emit(OpCodes.Call, DeepCopier.IsKeptMethod);
            code.Emit(OpCodes.Brtrue, done);
        }

        code.MarkLabel(copy);
        code.Emit(OpCodes.Ldarg_1);
        MemberCode.Owner(code, typeof(object), member);
        code.Emit(OpCodes.Ldarg_2);
        code.Emit(OpCodes.Ldloc, value);
        code.Emit(OpCodes.Call, DeepCopier.CopyMethod);
        code.Emit(Type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, Type);
        MemberCode.Store(code, member);
        code.MarkLabel(done);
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
