namespace Chromadrift.Battle.Paint;

/// <summary>Arithmetic for a timer that, while paused, keeps its remaining time in place of its expiry.</summary>
public static class TimerUtil
{
    public static float GetRemainingTime(float currentTime, float expireTime, bool paused) =>
        paused ? expireTime : Math.Max(expireTime - currentTime, 0);

    public static float GetElpasedTime(float currentTime, float expireTime, float totalTime, bool paused) =>
        totalTime - GetRemainingTime(currentTime, expireTime, paused);
}
