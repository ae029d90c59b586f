namespace TorvikGames.Chromadrift;

/// <summary>How well a client runs. Times and averages count from the start of sampling; the lists, from the last report.</summary>
public struct PlayerQualityRecord
{
    /// <summary>The render-quality setting.</summary>
    public int level;

    /// <summary>1 if the target frame rate is above 30.</summary>
    public int targetFps;
    public float lowFpsTime;
    public float midFpsTime;
    public float highFpsTime;
    public float lowPingTime;
    public float midPingTime;
    public float highPingTime;
    public float badPingTime;
    public float avgPing;
    public float avgFps;
    public List<int>? pinVariance;
    public List<int>? fps;
    public List<int>? ping;
}
