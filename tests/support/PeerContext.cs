using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Reflection;
using System.Runtime.Loader;
using Chromadrift.Net;

namespace Chromadrift.Testing;

/// <summary>
/// A private copy of our assemblies, and so of all their statics. Libraries are shared.
/// </summary>
/// <remarks>
/// It lives as long as the test run. Unloading a context while other tests went on in theirs corrupted memory now and
/// then, which surfaced as access violations in lookups of statics and thread statics, far from any cause in our code.
/// A context whose scripts ran is kept by the scripting library in any case.
/// </remarks>
sealed class PeerContext : AssemblyLoadContext
{
    /// <param name="roomPort">Where the peer finds and opens rooms, on this machine alone; see <see cref="OwnRooms"/>.</param>
    public PeerContext(int roomPort)
        : base("peer", isCollectible: false)
    {
        Twin(typeof(GameLoop)).GetProperty(nameof(GameLoop.SharesProcess))!.SetValue(null, true);
        Twin(typeof(RoomDiscovery))
            .GetProperty(nameof(RoomDiscovery.Defaults))!
            .SetValue(null, new IPEndPoint(IPAddress.Loopback, roomPort));
    }

    public Type Twin(Type type) =>
        type.IsArray ? Twin(type.GetElementType()!).MakeArrayType()
        : IsPrivate(type.Assembly.GetName()) ? LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!)!
        : type;

    /// <summary>Carries over the kinds of value that an attribute can hold.</summary>
    public object? TwinValue(object? value)
    {
        if (value is not Array items)
            return value is Type type ? Twin(type)
                : value is Enum ? Enum.ToObject(Twin(value.GetType()), value)
                : value;

        var twins = Array.CreateInstanceFromArrayType(Twin(items.GetType()), items.Length);
        for (var i = 0; i < items.Length; i++)
            twins.SetValue(TwinValue(items.GetValue(i)), i);
        return twins;
    }

    protected override Assembly? Load(AssemblyName name) => IsPrivate(name) ? LoadFromAssemblyPath(Copy(name)) : null;

    /// <summary>
    /// A path of this peer's own to the assembly. The runtime keeps one image for each path that it loads, and uses an
    /// image's compiled code only in the first context that loads it: every other copy compiled all its code anew.
    /// </summary>
    string Copy(AssemblyName name)
    {
        var file = $"{name.Name}.dll";
        var built = Path.Combine(AppContext.BaseDirectory, file);
        var link = Path.Combine(links, file);
        try
        {
            Directory.CreateDirectory(links);
            File.CreateSymbolicLink(link, built);
        }
        // Made by another thread that loads it too, or refused where links need a right that we lack.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new FileInfo(link).LinkTarget == built ? link : built;
    }

    readonly string links = Path.Combine(
        AllLinks,
        Interlocked.Increment(ref made).ToString(CultureInfo.InvariantCulture)
    );

    static int made;

    static readonly string AllLinks = Links();

    /// <summary>
    /// This process's folder of links, after removing those of test processes that have ended. It lies beside the
    /// assemblies themselves, where only whoever may change them can write: a folder in the shared temporary one could be
    /// made first by another user, who could then have their own assembly loaded in place of ours.
    /// </summary>
    /// <remarks>A test process is often killed once its tests are done, so it cannot be trusted to remove its own.</remarks>
    static string Links()
    {
        var all = Path.Combine(AppContext.BaseDirectory, "peers");
        if (Directory.Exists(all))
            foreach (var folder in Directory.EnumerateDirectories(all))
            {
                if (!int.TryParse(Path.GetFileName(folder), CultureInfo.InvariantCulture, out var id))
                    continue;
                // One named for this process is a process's of the same number that has ended.
                if (id != Environment.ProcessId && Runs(id))
                    continue;
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        return Path.Combine(all, Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
    }

    static bool Runs(int id)
    {
        try
        {
            using var _ = Process.GetProcessById(id);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    // The generated messages keep no state and are slow to set up.
    static bool IsPrivate(AssemblyName name) =>
        name.Name!.StartsWith("Chromadrift") && name.Name != "Chromadrift.Protocol";
}

/// <summary>More peers for a test that plays them all in its own process, each in a <see cref="PeerContext"/> of its own.</summary>
public static class Peers
{
    /// <summary>
    /// Calls a static method of <paramref name="type"/>'s copy in a new peer, which finds the rooms of this one's test.
    /// Arguments and result cross between the copies, so they must be of the standard library's types.
    /// </summary>
    public static T Start<T>(Type type, string method, params object[] arguments)
    {
        var twin = new PeerContext(RoomDiscovery.Defaults.Port).Twin(type);
        const BindingFlags anyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var entry = twin.GetMethod(method, anyStatic) ?? throw new MissingMethodException(type.Name, method);
        return (T)entry.Invoke(null, arguments)!;
    }
}
