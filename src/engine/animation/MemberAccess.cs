using System.Linq.Expressions;

namespace Chromadrift.Engine;

/// <summary>Reads and writes a component's member, such as "SpriteDrawer.Tint", as four numbers and without boxing.</summary>
sealed record MemberAccess(Func<Component, Vector4> Read, Action<Component, Vector4> Write, bool IsSwitch)
{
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
        while (type != null && type.Name != names[0])
            type = type.BaseType;
        if (type == null)
            return null;

        var component = Expression.Parameter(typeof(Component));
        try
        {
            var member = names[1..]
                .Aggregate((Expression)Expression.Convert(component, type), Expression.PropertyOrField);
            return Wrap(component, member);
        }
        catch (ArgumentException)
        {
            // No such member, or one that cannot be written.
            return null;
        }
    }

    static MemberAccess? Wrap(ParameterExpression component, Expression member)
    {
        return Try<float>(value => new(value), numbers => numbers.X)
            ?? Try<int>(value => new(value), numbers => (int)MathF.Round(numbers.X))
            ?? Try<bool>(value => new(value ? 1 : 0), numbers => numbers.X >= 0.5f)
            ?? Try<Vector2>(value => value.AsVector4(), numbers => numbers.AsVector2())
            ?? Try<Vector3>(value => value.AsVector4(), numbers => numbers.AsVector3())
            ?? Try<Color>(value => value.ToVector(), Color.FromVector);

        MemberAccess? Try<T>(Func<T, Vector4> toNumbers, Func<Vector4, T> fromNumbers)
        {
            if (member.Type != typeof(T))
                return null;

            var value = Expression.Parameter(typeof(T));
            var read = Expression.Lambda<Func<Component, T>>(member, component).Compile();
            var write = Expression
                .Lambda<Action<Component, T>>(Expression.Assign(member, value), component, value)
                .Compile();
            return new(
                target => toNumbers(read(target)),
                (target, numbers) => write(target, fromNumbers(numbers)),
                typeof(T) == typeof(bool)
            );
        }
    }
}
