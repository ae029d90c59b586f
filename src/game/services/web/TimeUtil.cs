namespace Chromadrift.Services;

/// <summary>Unix time stamps and short time texts.</summary>
public static class TimeUtil
{
    static double _nowTime;
    static double _nowCheckTime = double.NaN;

    /// <summary>Unix milliseconds. Reads within one reading of the real-time clock give the same number.</summary>
    public static double GetTime(bool isUpDate = false)
    {
        double reading = (float)Clock.RealNow;
        if (reading == _nowCheckTime && !isUpDate)
            return _nowTime;

        _nowCheckTime = reading;
        return _nowTime = (Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
    }

    public static long GetMillTime() => GetUtcNow().ToUnixTimeMilliseconds();

    public static DateTimeOffset GetUtcNow() => new(Clock.UtcNow, TimeSpan.Zero);

    /// <summary>Unix seconds.</summary>
    public static long GetTimeStamp() => GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The day of the month, in UTC.</summary>
    public static int GetDays() => Clock.UtcNow.Day;

    public static bool IsBelongToday(int days) => days == GetDays();

    /// <summary>"mm:ss"; whole hours are dropped.</summary>
    public static string GetMinuteSeconds(float seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        return $"{span.Minutes:00}:{span.Seconds:00}";
    }

    /// <summary>The local time of day, "HH:mm".</summary>
    public static string GetCurrentMinuteSeconds() => $"{Clock.LocalNow:HH:mm}";

    /// <param name="unixTimeStamp">Milliseconds.</param>
    public static DateTime UnixTimeStampToDateTime(double unixTimeStamp) =>
        DateTime.UnixEpoch.AddMilliseconds(Math.Round(unixTimeStamp)).ToLocalTime();
}
