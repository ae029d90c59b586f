namespace Chromadrift.Battle.Effects;

/// <summary>Shields the receiver until the shield is drained. Of several, the one that expires soonest goes first.</summary>
[ExposeToDataAccessTable]
public sealed class ShieldEffect : EffectKind<ShieldEffectSystemServer>
{
    public enum ShieldType
    {
        General,
    }

    public ShieldType shieldType;

    /// <summary>The amount, as a formula on the system: "Owner.MHpCount * 0.3".</summary>
    public ExpressionParameter value = new();
}

public sealed class ShieldEffectSystemServer : EffectSystemServer<ShieldEffect>
{
    public readonly ConstValue value = new(0);

    public CharacterServer? Owner => Receiver;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        UpdateMax();
        value.Current = value.Max;
        if (Owner == null)
            return;

        Owner.shield.Add(value, GetPriority);
        Owner.blackboard.Add(Statistic.STC_CHAR_GAIN_SHIELD_SUM, value.Current);
    }

    public override void OnUpdate(float deltaTime)
    {
        if (!MIsClear && value.Current <= 0)
            mEffect.MIsClear = true;
    }

    public override void Clear()
    {
        base.Clear();
        if (Owner != null)
            Owner.shield.Remove(value);
    }

    public float GetPriority() => mEffect.MLifeTime;

    public void SetShieldValue(float amount) => value.Current = amount;

    public void AccumulateShield(float delta, bool updateMax)
    {
        // Read first: what an earlier refill lost to the old maximum must not come back with a higher one.
        var held = value.Current;
        if (updateMax)
            UpdateMax();
        value.Current = held + delta;
    }

    void UpdateMax() => value.Max = new ConstValue(Data.value.Parse(this));
}
