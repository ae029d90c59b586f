namespace Chromadrift.Engine;

/// <summary>The ears of the scene. Without one, positional sounds play as flat ones.</summary>
public sealed class SoundListener : Component
{
    static readonly List<SoundListener> listening = [];

    /// <summary>The one enabled last.</summary>
    public static SoundListener? Current => listening.Count > 0 ? listening[^1] : null;

    protected override void OnEnable() => listening.Add(this);

    protected override void OnDisable() => listening.Remove(this);
}
