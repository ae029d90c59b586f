namespace Chromadrift.App;

/// <summary>The game's log lines. Safe on any thread.</summary>
public static class LogUtil
{
    public static string Time => $"{Clock.LocalNow:[MM月dd日 HH:mm:ss]}";

    public static void TrackLog(object? message, string? title = "") => Track("yellow", message, title);

    /// <summary>A red line, at info level.</summary>
    public static void WarnLog(object? message, string? title = "") => Track("red", message, title);

    /// <summary>A red line, at info level.</summary>
    public static void ClientLogError(object? message, string? title) => Track("red", message, title);

    public static void TestLog(object? message, string? title = "", string color = "white") =>
        Log.Info($"<color={color}> {Time} 【Test】【{title}】{message}</color>");

    public static void DebugLog(object? message) => Log.Info(message);

    public static void DebugLog(object? message, EngineObject? context) => Log.Info(message, context);

    public static void DebugLogError(object? message) => Log.Error(message);

    /// <summary>Silent: too chatty for a shipped game.</summary>
    public static void ClientLog(object? message) { }

    /// <inheritdoc cref="ClientLog"/>
    public static void ServerLog(object? message) { }

    /// <inheritdoc cref="ClientLog"/>
    public static void ClientLogError(object? message) { }

    static void Track(string color, object? message, string? title) =>
        Log.Info($"<color={color}> {Time} 【Track】{title}{message}</color>");
}
