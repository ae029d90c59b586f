/*
 * Each guard returns true when its side is inactive, after logging a warning, so the caller can
 * leave early. The overloads without a parameter pass on "unknown", which the log then shows in
 * place of a signature.
 */
namespace Chromadrift.Net;

/// <summary>Guards a method from inside: <c>if (NetGuard.NotServer()) return;</c>. The generator supplies its signature.</summary>
public static class NetGuard
{
    public static bool NotServer() => NotServer("unknown");

    public static bool NotClient() => NotClient("unknown");

    public static bool NotServer(string signature)
    {
        if (!NetServer.IsActive)
            Log.Warning($"[Server] function '{signature}' called when server was not active");
        return !NetServer.IsActive;
    }

    public static bool NotClient(string signature)
    {
        if (!NetClient.IsActive)
            Log.Warning($"[Client] function '{signature}' called when client was not active");
        return !NetClient.IsActive;
    }
}
