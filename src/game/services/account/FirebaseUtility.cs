namespace Chromadrift.Services;

/// <summary>The account service's log lines.</summary>
public static class FirebaseUtility
{
    public static void Log(object? ctx) => Engine.Log.Info($"FirebaseUtility {ctx}");

    public static void Error(FirebaseClientError code) => Engine.Log.Error($"FirebaseUtility [{code}]");

    /// <summary>
    /// The store's refusal to sign in is expected (the player cancelled, or the game is offline), and its code is
    /// logged already: its text is noted, without the stack. Any other failure is an error, in full.
    /// </summary>
    public static void Exception(Exception? exception)
    {
        if (exception is StoreSignInException)
            Engine.Log.Info($"FirebaseUtility Exception: {exception.GetType().Name}: {exception.Message}");
        else
            Engine.Log.Error($"FirebaseUtility Exception: {exception}");
    }
}
