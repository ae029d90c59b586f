/*
 * Measures frame rate and ping on a client and adds them to one running record. OnUpdate waits for
 * TryBegin, then counts frames and runs three samplers, each on its own timer: lists, frame rate
 * and ping. The samplers share the frame counters and the record. GetQualityRecord hands out a
 * copy with the averages filled in and starts new sample lists, while the totals run on.
 */
namespace Chromadrift.Battle.Characters;

// Play quality, sampled from the moment the loading screen has gone.
public sealed partial class GameStatisticSystem
{
    const float ListSampleInterval = 2;

    public float fpsSampleInterval = 0.1f;
    public float lowFpsThreshold = 20;
    public float highFpsThreshold = 40;
    public float rttSampleInterval = 0.2f;

    // Milliseconds; each is the top of its band.
    public float lowPingThreshold = 70;
    public float midPingThreshold = 110;
    public float highPingThreshold = 150;

    /// <summary>The running totals, with the samples that have not been handed out.</summary>
    PlayerQualityRecord record = new()
    {
        pinVariance = [],
        fps = [],
        ping = [],
    };

    bool isSampling;
    double startSampleTime;
    double nextSampleTime;
    double nextFpsTime;
    double nextRttTime;
    ulong frameCount;
    ulong frameCountAtLastFps;
    ulong rttSampleCount;
    double avgPing;
    float fps;

    public PlayerQualityRecord GetQualityRecord()
    {
        var sampled = Clock.RealNow - startSampleTime;
        // The copy shares its lists with the running record until the next statement gives the
        // record new ones. Without that step, later samples would show up in a result already
        // handed out. The average covers the whole run: 3000 frames in 60 seconds give 50.
        var result = record with
        {
            level = GameSettings.TargetQuality,
            targetFps = GameSettings.TargetFPS > 30 ? 1 : 0,
            avgPing = (float)avgPing,
            avgFps = sampled > 0 ? (float)(frameCount / sampled) : 0,
        };
        (record.pinVariance, record.fps, record.ping) = ([], [], []);
        return result;
    }

    protected override void OnUpdate()
    {
        // Nobody ever collects a dedicated server's samples.
        if (!NetClient.IsActive && NetServer.IsActive)
            return;
        if (!isSampling && !TryBegin())
            return;

        frameCount++;
        if (Clock.Now >= nextSampleTime)
            SampleLists();
        // Catches up after a long frame, so the band times still add up to the time passed. A
        // stall over three intervals takes three samples: the first gets the one frame, 1 / 0.1 =
        // 10, and the others get 0.
        for (; Clock.UnscaledNow >= nextFpsTime; nextFpsTime += fpsSampleInterval)
            SampleFrameRate();
        // The timer moves on while disconnected too, so no backlog of samples builds up for the
        // reconnect.
        for (; Clock.UnscaledNow >= nextRttTime; nextRttTime += rttSampleInterval)
            if (NetClient.IsConnected)
                SamplePing(NetClock.RoundTrip * 1000);
    }

    bool TryBegin()
    {
        if (UIManager.Instance.IsWindowOpened("SceneLoadingPanel"))
            return false;

        startSampleTime = Clock.RealNow;
        // Both timers start one interval ahead, so that the time spent loading is not made up by
        // the catch-up loops.
        nextFpsTime = Clock.UnscaledNow + fpsSampleInterval;
        nextRttTime = Clock.UnscaledNow + rttSampleInterval;
        return isSampling = true;
    }

    void SampleLists()
    {
        nextSampleTime = Clock.Now + ListSampleInterval;
        record.fps.Add((int)fps);
        record.ping.Add((int)(NetClock.RoundTrip * 1000));
        record.pinVariance.Add((int)(NetClock.RoundTripVariance * 1000));
    }

    void SampleFrameRate()
    {
        // Frames since the last sample over the interval: 3 frames in 0.1 seconds give 30, which
        // falls in the middle band.
        fps = (frameCount - frameCountAtLastFps) / fpsSampleInterval;
        frameCountAtLastFps = frameCount;
        if (fps <= lowFpsThreshold)
            record.lowFpsTime += fpsSampleInterval;
        else if (fps >= highFpsThreshold)
            record.highFpsTime += fpsSampleInterval;
        else
            record.midFpsTime += fpsSampleInterval;
    }

    void SamplePing(double milliseconds)
    {
        // A running mean that needs no stored samples. The count rises before the division, so the
        // first sample divides by 1. After 50, a sample of 70 gives 50 + 20 / 2 = 60.
        avgPing += (milliseconds - avgPing) / ++rttSampleCount;
        if (milliseconds <= lowPingThreshold)
            record.lowPingTime += rttSampleInterval;
        else if (milliseconds <= midPingThreshold)
            record.midPingTime += rttSampleInterval;
        else if (milliseconds <= highPingThreshold)
            record.highPingTime += rttSampleInterval;
        else
            record.badPingTime += rttSampleInterval;
    }
}
