namespace Chromadrift.Services;

/// <summary>The account service's log lines.</summary>
public static class FirebaseUtility
{
    public static void Log(object? ctx) => Engine.Log.Info($"FirebaseUtility {ctx}");

    public static void Error(FirebaseClientError code) => Engine.Log.Error($"FirebaseUtility [{code}]");

    public static void Exception(Exception? exception) => Engine.Log.Error($"FirebaseUtility Exception: {exception}");
}
