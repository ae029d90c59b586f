/*
 * Looks up a field or property by name through reflection and turns it into get and set delegates.
 * A constructor finds the member, stores the object reference and then has InitAccessor build the
 * delegates, in that order because the typed variant binds property accessors to the reference at
 * once. Get and Set go through those delegates and do nothing while IsValid is false. The typed
 * class hides the untyped delegates with its own, so a pointer carries both sets.
 */
using System.Reflection;

namespace GameplayFramework;

/// <summary>One instance field or property, found by name and bound to an object.</summary>
public class MemberPtr
{
    public Action<object?>? SetMethod;
    public Func<object?>? GetMethod;

    protected MemberInfo? memberInfo;
    object? _objectReference;
    Type? declareType;

    public MemberPtr(Type t, string name, bool includePrivate = false) => Construct(null, t, name, includePrivate);

    public MemberPtr(object o, string name, bool includePrivate = false)
    {
        if (o == null)
            throw new ArgumentNullException(null, "MemberPtr: reference o can not be null");
        Construct(o, o.GetType(), name, includePrivate);
    }

    public bool IsValid { get; set; } = true;
    public bool IsField => memberInfo is FieldInfo;
    public bool IsProperty => memberInfo is PropertyInfo;
    public virtual bool CanRead => GetMethod != null;
    public virtual bool CanWrite => SetMethod != null;

    public object? Value
    {
        get => Get();
        set => Set(value);
    }

    public object? ObjectReference
    {
        get => _objectReference;
        set
        {
            // An invalid pointer silently keeps its old reference, yet null is still accepted, so
            // the object can be released.
            if (value != null && !IsValid)
                return;
            if (value != null && !declareType!.IsInstanceOfType(value))
                throw new ArgumentException(
                    $"MemberPtr: can not set reference with type = {value.GetType()} to a '{declareType}'.{memberInfo!.Name} pointer'"
                );
            _objectReference = value;
        }
    }

    public object? Get() => IsValid ? GetMethod?.Invoke() : null;

    public void Set(object? value)
    {
        if (IsValid)
            SetMethod?.Invoke(value);
    }

    /// <summary>
    /// Runs inside the base constructor, before the body of a derived constructor, so an override
    /// can rely only on memberInfo and ObjectReference.
    /// </summary>
    protected virtual void InitAccessor()
    {
        var member = memberInfo!;
        // Fields pass this test too; only a property without a getter leaves GetMethod null. The
        // lambda reads ObjectReference on each call, so it follows a later change of object.
        if (member is not PropertyInfo { CanRead: false })
            GetMethod = () => member.Read(ObjectReference);
        if (member is not PropertyInfo { CanWrite: false })
            SetMethod = value => member.Write(ObjectReference, value);
    }

    void Construct(object? o, Type t, string name, bool includePrivate)
    {
        var flags = BindingFlags.Instance | BindingFlags.Public | (includePrivate ? BindingFlags.NonPublic : 0);
        memberInfo =
            t.GetMember(name, MemberTypes.Field | MemberTypes.Property, flags).FirstOrDefault()
            ?? throw new ArgumentException(
                $"MemberPtr: Name = '{name}'  not exist in Type = '{t}' , IncludePrivate = '{includePrivate}'"
            );
        // Must precede the ObjectReference assignment, whose setter checks against it. For an
        // inherited member this is the base class, so instances of sibling classes are accepted as
        // well.
        declareType = memberInfo.DeclaringType;
        ObjectReference = o;
        InitAccessor();
    }
}

/// <summary>A typed member pointer. Its property accessors stay bound to the object it was made with.</summary>
public class MemberPtr<T> : MemberPtr
{
    public new Action<T>? SetMethod;
    public new Func<T>? GetMethod;

    public MemberPtr(Type t, string name, bool includePrivate = false)
        : base(t, name, includePrivate) { }

    public MemberPtr(object o, string name, bool includePrivate = false)
        : base(o, name, includePrivate) { }

    public override bool CanRead => GetMethod != null;
    public override bool CanWrite => SetMethod != null;

    public new T Value
    {
        get => Get();
        set => Set(value);
    }

    public new T Get() => IsValid && GetMethod != null ? GetMethod() : default!;

    public void Set(T value)
    {
        if (IsValid)
            SetMethod?.Invoke(value);
    }

    protected override void InitAccessor()
    {
        // Fills the untyped delegates, which callers holding this as a plain MemberPtr use, since
        // Get and Set are not virtual.
        base.InitAccessor();
        if (memberInfo is PropertyInfo property)
        {
            GetMethod = property.GetGetMethod()?.CreateDelegate<Func<T>>(ObjectReference);
            SetMethod = property.GetSetMethod()?.CreateDelegate<Action<T>>(ObjectReference);
        }
        else if (memberInfo is FieldInfo field)
        {
            // The cast unboxes, so T must fit the field's type: an int field read with T = long
            // throws InvalidCastException.
            GetMethod = () => (T)field.GetValue(ObjectReference)!;
            SetMethod = value => field.SetValue(ObjectReference, value);
        }
    }
}
