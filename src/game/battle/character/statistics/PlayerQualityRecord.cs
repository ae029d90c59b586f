namespace Chromadrift.Battle.Characters;

/// <summary>How well the game has run for a player: totals since the match began, and the samples since the last record.</summary>
[WireRecord]
public struct PlayerQualityRecord
{
    public int level;

    /// <summary>1 when the player asked for more than 30 frames a second.</summary>
    public int targetFps;

    // Seconds spent in each band.
    public float lowFpsTime;
    public float midFpsTime;
    public float highFpsTime;
    public float lowPingTime;
    public float midPingTime;
    public float highPingTime;
    public float badPingTime;

    /// <summary>Milliseconds.</summary>
    public float avgPing;
    public float avgFps;
    public List<int> pinVariance;
    public List<int> fps;
    public List<int> ping;
}
