namespace Chromadrift.Battle.Paint;

/// <summary>A level object that is placed some seconds before it becomes active.</summary>
public interface IDelaySpawnItem
{
    /// <summary>Seconds from placement to activation.</summary>
    float SpawnDelay { get; set; }

    /// <summary>The server's network time of activation.</summary>
    float SpawnTime { get; set; }
}

public static class DelaySpawnItemExtensions
{
    public static float SpawnRemainingTime(this IDelaySpawnItem item) =>
        Math.Max(item.SpawnTime - NetworkSession.Current.ServerTimeAsFloat, 0);
}
