namespace Chromadrift.Engine;

/// <summary>A volume control shared by the players routed through it.</summary>
public sealed class SoundGroup(string name, SoundGroup? parent = null)
{
    const float Silence = -80;

    public string Name => name;

    /// <summary>0 leaves the sound as it is; -80 and below silence it.</summary>
    public float Decibels { get; set; }

    /// <summary>The factor on a sample, with that of the group above.</summary>
    public float Gain => Decibels <= Silence ? 0 : MathF.Pow(10, Decibels / 20) * (parent?.Gain ?? 1);
}
