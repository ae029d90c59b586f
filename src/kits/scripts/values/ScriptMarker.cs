namespace Chromadrift.Kits;

/// <summary>A place, of which the position or the rotation may be left open.</summary>
public readonly record struct ScriptLocation(Vector3? Position, Quaternion? Rotation = null);

/// <summary>Marks a point of a level for scripts to find.</summary>
public sealed class ScriptMarker : Component
{
    /// <summary>Whether whoever is placed here should also face the marker's way.</summary>
    public bool facing = true;

    public ScriptLocation Location => new(Transform.Position, facing ? Transform.Rotation : null);
}
