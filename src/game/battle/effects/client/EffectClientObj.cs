namespace Chromadrift.Battle.Effects;

/// <summary>A client object that a client system drives, such as a pet.</summary>
public class EffectClientObj : Component
{
    protected EffectSystemBaseClient? mSystem;

    public virtual void Init(EffectSystemBaseClient system) => mSystem = system;

    public virtual void Clear() { }
}
