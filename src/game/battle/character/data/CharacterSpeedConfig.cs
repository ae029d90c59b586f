namespace Chromadrift.Battle.Characters;

/// <summary>The curve that softens slows and hastes, so that stacked modifiers stay playable.</summary>
public sealed class CharacterSpeedConfig : DataAsset
{
    // Below the first break point: the slope, and the share of that point which is added.
    public float MinSpeedPercent;
    public float MinSpeedUsefulPercent;

    /// <summary>Three rising break points. Between the first two the speed is left as it is.</summary>
    public float[] DivideValue = [];

    /// <summary>The share that is taken off above the second break point, and above the third.</summary>
    public float[] AddSpeedPercent = [];
    public float MinSpeed;
    public float MaxSpeed;

    public float Apply(float speed)
    {
        var (slow, fast, veryFast) = (DivideValue[0], DivideValue[1], DivideValue[2]);
        if (speed < MinSpeed)
            return MinSpeed;
        if (speed > MinSpeed && speed <= slow)
            return speed * MinSpeedPercent + slow * MinSpeedUsefulPercent;
        if (speed > fast && speed <= veryFast)
            return speed - (speed - fast) * AddSpeedPercent[0];
        if (speed > veryFast && speed <= MaxSpeed)
            return speed - (veryFast - fast) * AddSpeedPercent[0] - (speed - veryFast) * AddSpeedPercent[1];
        return Math.Min(speed, MaxSpeed);
    }

    protected override void OnValidate()
    {
        if (DivideValue.Length < 3 || AddSpeedPercent.Length < 2)
            throw new InvalidOperationException("A speed curve needs three break points and two damping factors.");
    }
}
