namespace GameplayFramework.AttributeSet;

/// <summary>An attribute that lives in a field or property of some object.</summary>
public abstract class TReflectedVariable<T>(MemberPtr<T> member) : GameplayAttribute
{
    protected readonly MemberPtr<T> member = member;

    public override bool CanRead => member.CanRead;
    public override bool CanWrite => member.CanWrite;
}

/// <summary>A float member.</summary>
public sealed class ReflectedFloat(MemberPtr<float> pointer) : TReflectedVariable<float>(pointer)
{
    public override float GetValue() => member.Value;

    public override void SetValue(float value) => member.Value = value;
}

/// <summary>An integer member; writes are truncated toward zero.</summary>
public sealed class ReflectedInt(MemberPtr<int> pointer) : TReflectedVariable<int>(pointer)
{
    public override float GetValue() => member.Value;

    public override void SetValue(float value) => member.Value = (int)value;
}

/// <summary>A boolean member, read as 1 or 0.</summary>
public sealed class ReflectedBool(MemberPtr<bool> pointer) : TReflectedVariable<bool>(pointer)
{
    public override float GetValue() => member.Value ? 1 : 0;

    public override void SetValue(float value) => member.Value = value != 0;
}
