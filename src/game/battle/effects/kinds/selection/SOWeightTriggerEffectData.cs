namespace Chromadrift.Battle.Effects;

/// <summary>Draws effects for the receiver from a weighted list, none of them twice.</summary>
[RecordProperties]
public sealed partial class SOWeightTriggerEffectData
    : EffectKind<WeightTriggerEffectSystemServer, EffectSystemBaseClient>
{
    public int[] Weight = [];
    public string[] TriggerEffects = [];
    public int TriggerNum;

    // A team that has painted less adds (its deficit in percent × the entry's factor) ^ the coefficient to each weight.
    public float[] ScoreDifferenceWeightRito = [];
    public bool IsUseScoreDifferenceWeight;
    public float SquareRootCoefficient;

    protected override void OnValidate() =>
        Expect(Weight.Length >= TriggerEffects.Length, "Every effect needs its weight.");
}

public readonly record struct WeightEffect(int MWeight, string MEffectId);

public sealed class WeightTriggerEffectSystemServer : EffectSystemServer<SOWeightTriggerEffectData>
{
    /// <summary>The entries not yet drawn.</summary>
    public readonly List<WeightEffect> mEffects = [];

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        for (var i = 0; i < Data.TriggerEffects.Length; i++)
            mEffects.Add(new(Math.Max(Data.Weight[i] + CatchUpBonus(i), 0), Data.TriggerEffects[i]));

        for (var draw = 0; draw < Data.TriggerNum && mEffects.Count > 0; draw++)
            effect.CreateChild(Draw(), effect.MPoints, ReceiverAutoId);
    }

    int CatchUpBonus(int index)
    {
        if (!Data.IsUseScoreDifferenceWeight || Trigger == null)
            return 0;

        var areas = PaintWorld.RegionAreaInfo;
        var ownTeam = Trigger.MTeamId == 0 ? 0 : 1;
        var (own, other) = ((int)areas.GetTeamSize(ownTeam), (int)areas.GetTeamSize(1 - ownTeam));
        var deficit = other > own ? 100f * (other - own) / (own + other) : 0;
        return (int)
            MathF.Ceiling(
                MathF.Pow(
                    deficit * Data.ScoreDifferenceWeightRito.ElementAtOrDefault(index),
                    Data.SquareRootCoefficient
                )
            );
    }

    // With no weight left, entries come in their order.
    string Draw()
    {
        var roll = Chance.Range(0, mEffects.Sum(entry => entry.MWeight));
        var index = Math.Max(mEffects.FindIndex(entry => (roll -= entry.MWeight) < 0), 0);
        var drawn = mEffects[index];
        mEffects.RemoveAt(index);
        return drawn.MEffectId;
    }
}
