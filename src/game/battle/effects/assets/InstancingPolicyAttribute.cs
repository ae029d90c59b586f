namespace Chromadrift.Battle.Effects;

/// <summary>Tells tools how a class expects to be instantiated.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class InstancingPolicyAttribute : Attribute
{
    public enum Policy
    {
        Instance,
        Pool,
        Static,
    }

    public Policy policy;
}
