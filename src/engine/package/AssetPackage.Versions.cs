using System.Text;

namespace Chromadrift.Engine;

/// <summary>The optional asset "Package". Without one the game is offline.</summary>
public sealed class PackageSettings : DataAsset
{
    /// <summary>A folder or an HTTP address that <see cref="AssetPackage.Publish"/> has filled.</summary>
    public string downloadAddress = "";
}

// An update has two steps: the check fetches the newer manifest, the size query its files. Only then does it take effect.
public static partial class AssetPackage
{
    public const string ApiVersion = "1.0.0";
    public const bool IsEncrypted = false;

    const int MaxFileSize = 64 << 20;

    static PackageFile? mounted;
    static PackageFile? wanted;

    public static VerifyMode VerifyMode { get; set; }
    public static bool IsLogging { get; set; }
    public static string DownloadAddress { get; set; } = "";
    public static string DownloadFolder { get; set; } =
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Chromadrift",
            "downloads"
        );

    /// <summary>Without a download address, only the shipped content is used.</summary>
    public static bool IsOffline => DownloadAddress == "";

    /// <summary>Whether the loose files of the content folder stand in for a published version.</summary>
    public static bool IsSimulation => mounted == null;

    public static string ManifestsVersion => mounted?.Name ?? "shipped";

    internal static PackageStore Store => new(DownloadFolder);

    static HttpClient Http =>
        field ??= new() { MaxResponseContentBufferSize = MaxFileSize, Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Lays the version downloaded last over the content. After a failure the shipped content still serves.</summary>
    public static Task<PackageQuery> InitializeAsync() =>
        Query(() =>
        {
            if (IsOffline && Content.Exists<PackageSettings>("Package"))
                DownloadAddress = Content.Require<PackageSettings>("Package").downloadAddress;
            if (!IsOffline && Store.Version is { } version)
                Mount(version);
            return Task.FromResult(new PackageQuery([]));
        });

    /// <summary>Its download is the newer manifest, if there is one.</summary>
    public static Task<PackageQuery> CheckForUpdate() =>
        Query(async () =>
        {
            var latest = IsOffline ? mounted : PackageFile.FromJson<PackageFile>(await Fetch(PackageStore.VersionFile));
            return latest == mounted ? new([]) : new([latest!], () => wanted = latest);
        });

    /// <summary>Its download is every file that the newest known manifest lacks; with those, that version takes effect.</summary>
    public static Task<PackageQuery> MeasureDownload() =>
        Query(() =>
        {
            if ((wanted ?? mounted) is not { } version)
                return Task.FromResult(new PackageQuery([]));

            PackageFile[] missing =
            [
                .. ChangesOf(version).Where(file => !Store.Holds(file, VerifyMode)).DistinctBy(file => file.Hash),
            ];
            if (missing is [])
                Adopt(version);
            return Task.FromResult(new PackageQuery(missing, () => Adopt(version)));
        });

    /// <summary>Deletes all downloads. The shipped content is back in force at the next start.</summary>
    public static void ClearAll()
    {
        Store.DeleteAllBut([]);
        wanted = mounted = null;
    }

    /// <summary>Deletes the downloads that the version in force does not use.</summary>
    public static void ClearHistory() =>
        Store.DeleteAllBut(
            mounted == null
                ? []
                : [PackageStore.VersionFile, mounted.Hash, .. FilesOf(mounted).Select(file => file.Hash)]
        );

    /// <summary>Writes the content in force into a folder for players to download from.</summary>
    public static void Publish(string folder, string version)
    {
        var store = new PackageStore(folder);
        var latest = Content.Files.Reverse().DistinctBy(file => file.FullAssetPath).Reverse();
        PackageFile[] files = [.. latest.Select(file => store.Add(file.FullAssetPath, BytesOf(file)))];
        store.Version = store.Add(version, PackageFile.ToJson(new PackageManifest(version, files)));
    }

    public static string FormatBytes(long bytes) =>
        bytes switch
        {
            < 1 << 10 => $"{bytes} B",
            < 1 << 20 => $"{bytes / 1024.0:0.##} KB",
            < 1 << 30 => $"{bytes / 1048576.0:0.##} MB",
            _ => $"{bytes / 1073741824.0:0.##} GB",
        };

    /// <summary>Writes only while <see cref="IsLogging"/> is on.</summary>
    public static void Report(string text, LogLevel level = LogLevel.Info)
    {
        if (IsLogging)
            Log.Write(new(level, text));
    }

    internal static Task<byte[]> Fetch(string name) =>
        DownloadAddress.StartsWith("http://") || DownloadAddress.StartsWith("https://")
            ? Http.GetByteArrayAsync($"{DownloadAddress.TrimEnd('/')}/{name}")
            : Task.FromResult(File.ReadAllBytes(Path.Combine(DownloadAddress, name)));

    static async Task<PackageQuery> Query(Func<Task<PackageQuery>> work)
    {
        await Wait.NextFrame();
        try
        {
            return await work();
        }
        catch (Exception failure)
        {
            return new([]) { Error = failure.Message };
        }
    }

    static void Adopt(PackageFile version)
    {
        Mount(version);
        Store.Version = version;
    }

    /// <summary>All or nothing, as the files of a version depend on each other.</summary>
    static void Mount(PackageFile version)
    {
        var (store, changes) = (Store, ChangesOf(version));
        if (changes.Find(file => !store.Holds(file, VerifyMode)) is { } lost)
            throw new InvalidDataException($"{lost.Name} of version {version.Name} is missing or damaged.");

        foreach (var file in changes)
            Content.Add(new(file.Name, file.Name, () => Encoding.UTF8.GetString(store.Read(file))) { Download = file });
        mounted = version;
    }

    static PackageFile[] FilesOf(PackageFile version) =>
        PackageFile.FromJson<PackageManifest>(Store.Read(version)).Files;

    static List<PackageFile> ChangesOf(PackageFile version)
    {
        var present = Content.Files.ToLookup(file => file.FullAssetPath);
        return
        [
            .. FilesOf(version).Where(file => present[file.Name].LastOrDefault() is not { } own || !IsSame(own, file)),
        ];

        static bool IsSame(ContentFile own, PackageFile file) =>
            own.Download == null
                ? file.Matches(BytesOf(own))
                : own.Download == file && !own.IsBroken && Store.Holds(file, VerifyMode);
    }

    static byte[] BytesOf(ContentFile file) => Encoding.UTF8.GetBytes(file.ReadText());
}
