namespace Chromadrift.Battle.Characters;

/// <summary>Which rules turn a requested direction into a velocity. The numbers travel on the wire.</summary>
public enum MovementMode
{
    /// <summary>Does not move at all.</summary>
    None,
    Walking,
    Falling,
    Swimming,
    Flying,

    /// <summary>In a match: sliding along a line, by the clock.</summary>
    Custom,
}

/// <summary>What a character turns towards.</summary>
public enum RotationMode
{
    None,
    OrientToMovement,
    OrientToCameraViewDirection,
    OrientWithRootMotion,
    Custom,
}
