namespace Chromadrift.Services;

/// <summary>The activity that the native components need.</summary>
public static class AndroidBridge
{
    static IActivity? _activity;

    /// <summary>Null on a platform that has none.</summary>
    public static IActivity? Activity => _activity ??= ServiceKits.Device.CurrentActivity;
}
