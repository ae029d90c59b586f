namespace Chromadrift.Battle.World;

/// <summary>Finds this device's public address.</summary>
public static class IpUtility
{
    /// <summary>Blocks until the deployment's echo service answers; null if it does not, or none is set.</summary>
    public static string? GetPublicIPAddress()
    {
        if (Deployment.Current.addressEchoUrl is not { Length: > 0 } url)
            return null;

        using var web = new HttpClient();
        try
        {
            return web.GetStringAsync(url).GetAwaiter().GetResult().Trim();
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }
}
