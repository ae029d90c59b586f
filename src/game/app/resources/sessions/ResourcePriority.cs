namespace Chromadrift.App;

/// <summary>The levels of loads within a session; higher ones are given up first.</summary>
public static class ResourcePriority
{
    public const int Necessity = 0;
    public const int Dynamic = 1;
    public const int Once = 2;

    /// <summary>Added to a level, it counts the load in the session's tables of the current scene.</summary>
    public const int SceneFlag = 0x10000;
    public const int GlobalFlag = 0;
}

public enum ResourcePriorityEnum
{
    Necessity,
    Dynamic,
    Once,
}
