/*
 * Turns a dotted name into delegates that read and write one member of a component as a Vector4.
 * On a cache miss, Find has Make walk the names by reflection into a list of members; IsWritable
 * then vets the list, and Wrap emits a reader and a writer from it. Later lookups of the same type
 * and name cost one dictionary access. Calls to Find must not overlap, as they share a plain
 * dictionary.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Chromadrift.Engine;

/// <summary>Reads and writes a component's member, such as "SpriteDrawer.Tint", as four numbers and without boxing.</summary>
sealed record MemberAccess(Func<Component, Vector4> Read, Action<Component, Vector4> Write, bool IsSwitch)
{
    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.IgnoreCase | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// A null value records a lookup that failed, so that it is not tried again. The key holds the
    /// name as spelled, so spellings that differ in case get an entry each.
    /// </summary>
    static readonly Dictionary<(Type, string), MemberAccess?> known = [];

    /// <summary>Null unless the first name is the type or one of its bases, and the rest lead to a fitting member.</summary>
    public static MemberAccess? Find(Type type, string property)
    {
        if (!known.TryGetValue((type, property), out var access))
            access = known[(type, property)] = Make(type, property.Split('.'));
        return access;
    }

    static MemberAccess? Make(Type? type, string[] names)
    {
        // Starts from the named type, as reflection does not return a base's private members
        // through a derived type. This name must match in case, unlike those after it.
        while (type != null && type.Name != names[0])
            type = type.BaseType;
        if (type == null || names.Length < 2)
            return null;

        List<MemberInfo> path = [];
        // The owner moves on after the body, when the path already holds the member just found:
        // for "A.B.C", B is sought in A, and C in the type of B.
        for (var (owner, i) = (type, 1); i < names.Length; owner = TypeOf(path[^1]), i++)
        {
            if (Member(owner, names[i]) is not { } member)
                return null;
            path.Add(member);
        }
        return IsWritable(path) ? Wrap(type, path) : null;
    }

    /// <summary>A public member before a hidden one, and a property before a field, as C# would look them up.</summary>
    static MemberInfo? Member(Type owner, string name)
    {
        // Ignoring case can match two members, such as "tint" and "Tint"; the name then counts as
        // not found.
        try
        {
            return (MemberInfo?)owner.GetProperty(name, AnyInstance | BindingFlags.Public)
                ?? (MemberInfo?)owner.GetField(name, AnyInstance | BindingFlags.Public)
                ?? (MemberInfo?)owner.GetProperty(name, AnyInstance | BindingFlags.NonPublic)
                ?? owner.GetField(name, AnyInstance | BindingFlags.NonPublic);
        }
        catch (AmbiguousMatchException)
        {
            return null;
        }
    }

    static Type TypeOf(MemberInfo member) =>
        member is PropertyInfo property ? property.PropertyType : ((FieldInfo)member).FieldType;

    /// <summary>The last member can be set, and reached in place: a value on the way is a field, not a copy from a property.</summary>
    static bool IsWritable(List<MemberInfo> path) =>
        path[^1] switch
        {
            PropertyInfo property => property.CanRead && property.CanWrite,
            FieldInfo field => !field.IsInitOnly && !field.IsLiteral,
            _ => false,
        }
        && path[..^1].All(member => member is FieldInfo || !TypeOf(member).IsValueType)
        && path[..^1].All(member => member is FieldInfo || ((PropertyInfo)member).CanRead);

    static MemberAccess? Wrap(Type type, List<MemberInfo> path)
    {
        // Types are compared exactly, so at most one attempt fits, and a double or an enum gives
        // null. An int rounds halves to the even neighbour: 2.5 to 2, 3.5 to 4.
        return Try<float>(value => new(value), numbers => numbers.X)
            ?? Try<int>(value => new(value), numbers => (int)MathF.Round(numbers.X))
            ?? Try<bool>(value => new(value ? 1 : 0), numbers => numbers.X >= 0.5f)
            ?? Try<Vector2>(value => value.AsVector4(), numbers => numbers.AsVector2())
            ?? Try<Vector3>(value => value.AsVector4(), numbers => numbers.AsVector3())
            ?? Try<Color>(value => value.ToVector(), Color.FromVector);

        MemberAccess? Try<T>(Func<T, Vector4> toNumbers, Func<Vector4, T> fromNumbers)
        {
            if (TypeOf(path[^1]) != typeof(T))
                return null;

            var read = Emit<Func<Component, T>>(
                typeof(T),
                [typeof(Component)],
                code => MemberCode.Load(code, path[^1])
            );
            var write = Emit<Action<Component, T>>(
                typeof(void),
                [typeof(Component), typeof(T)],
                code =>
                {
                    // The owner is already on the stack, and a store takes the value from above
                    // it.
                    code.Emit(OpCodes.Ldarg_1);
                    MemberCode.Store(code, path[^1]);
                }
            );
            return new(
                target => toNumbers(read(target)),
                (target, numbers) => write(target, fromNumbers(numbers)),
                typeof(T) == typeof(bool)
            );
        }

        // The component, then each member but the last, by address where it is a value.
        TDelegate Emit<TDelegate>(Type returns, Type[] parameters, Action<ILGenerator> last)
            where TDelegate : Delegate =>
            MemberCode.Make<TDelegate>(
                $"{type.Name}.{string.Join('.', path.Select(member => member.Name))}",
                returns,
                parameters,
                code =>
                {
                    code.Emit(OpCodes.Ldarg_0);
                    code.Emit(OpCodes.Castclass, type);
                    foreach (var member in path[..^1])
                    {
                        // Ldflda leaves the address of a struct within its owner, so that the
                        // store changes the struct itself; with Ldfld it would change a copy, and
                        // the write would be lost. A property on the way returns a reference, as
                        // IsWritable has checked.
                        if (member is FieldInfo field)
                            code.Emit(field.FieldType.IsValueType ? OpCodes.Ldflda : OpCodes.Ldfld, field);
                        else
                            MemberCode.Load(code, member);
                    }
                    last(code);
                }
            );
    }
}
