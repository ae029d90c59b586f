namespace Chromadrift.DevTools;

/// <summary>Opens the painting demo, as a host that others may join or as a client of one.</summary>
public static class PaintDemo
{
    public const string SceneName = "PaintDemo";

    /// <summary>A demo host's address as typed, such as "localhost:7777".</summary>
    /// <exception cref="ContentException">It names no host.</exception>
    public static Uri Address(string typed) =>
        Uri.TryCreate($"kcp://{typed.Trim()}", UriKind.Absolute, out var address) && address.Host != ""
            ? address
            : throw new ContentException($"'{typed}' is not an address of the form HOST:PORT.");

    /// <param name="join">A demo host's address; null hosts one here.</param>
    public static void Open(Uri? join = null)
    {
        Scenes.Load(SceneName);
        if (join != null)
        {
            NetworkManager.Instance.StartClient(join);
            return;
        }

        NetworkManager.Instance.StartHost();
        NetworkSession.Current.Initialize();
    }
}
