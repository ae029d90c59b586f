namespace Chromadrift.Net;

/// <summary>Calls into game code, whose failure must not leave a connection or an object half handled.</summary>
static class Hooks
{
    public static void Run<T>(T target, Action<T> hook)
    {
        try
        {
            hook(target);
        }
        catch (Exception error)
        {
            Log.Exception(error, target);
        }
    }
}
