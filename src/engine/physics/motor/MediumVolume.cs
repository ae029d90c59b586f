namespace Chromadrift.Engine;

/// <summary>Marks the box trigger on its object as a medium, such as water, that changes how characters move in it.</summary>
public sealed class MediumVolume : Component
{
    /// <summary>Where volumes overlap, the highest counts.</summary>
    [Stored]
    public int Priority { get; set; }

    [Stored]
    public bool IsWater { get; set; }

    [Stored]
    public float Friction { get; set; } = 0.5f;

    [Stored]
    public float MaxFallSpeed { get; set; } = 40;

    public BoxShape Box => GetOrAdd<BoxShape>();

    protected override void OnCreate() => Box.IsTrigger = true;
}
