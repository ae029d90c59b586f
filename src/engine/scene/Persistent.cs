namespace Chromadrift.Engine;

/// <summary>Keeps its tree across scene loads.</summary>
public sealed class Persistent : Component
{
    protected override void OnCreate() => Persist();
}
