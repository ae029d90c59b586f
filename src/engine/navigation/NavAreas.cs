namespace Chromadrift.Engine;

/// <summary>Kinds of ground, as a mask. Bit numbers are those of <see cref="Navigation.AreaIndex"/>.</summary>
[Flags]
public enum NavAreas
{
    None = 0,
    Walkable = 1,

    /// <summary>Cuts a hole: no query ever answers with a point of it.</summary>
    NotWalkable = 2,
    Spawn = 4,
    All = ~0,
}
