namespace Chromadrift.Kits;

/// <summary>A new uniform draw at every read.</summary>
public sealed class RandomNumber : Getter<double>
{
    public float min;
    public float max = 1;

    public override string String => $"{min} to {max}";

    public override double Get(ScriptArgs args) => Chance.Range(min, max);
}
