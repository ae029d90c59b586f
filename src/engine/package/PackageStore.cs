namespace Chromadrift.Engine;

/// <summary>How a stored file is checked before it counts as present. Its hash is checked in any case when it is read.</summary>
public enum VerifyMode
{
    Size,
    Hash,
}

/// <summary>A folder of files under their hashes, with one that names the manifest of the current version.</summary>
sealed class PackageStore(string folder)
{
    public const string VersionFile = "version.json";

    /// <summary>The manifest's entry, whose name is the version. Null in an empty store.</summary>
    public PackageFile? Version
    {
        get =>
            File.Exists(PathOf(VersionFile))
                ? PackageFile.FromJson<PackageFile>(File.ReadAllBytes(PathOf(VersionFile)))
                : null;
        set => Write(VersionFile, PackageFile.ToJson(value));
    }

    public bool Holds(PackageFile file, VerifyMode mode) =>
        new FileInfo(PathOf(file.Hash)) is { Exists: true } stored
        && stored.Length == file.Size
        && (mode == VerifyMode.Size || file.Matches(File.ReadAllBytes(stored.FullName)));

    public PackageFile Add(string name, byte[] bytes)
    {
        var file = PackageFile.Describe(name, bytes);
        Write(file.Hash, bytes);
        return file;
    }

    /// <summary>A damaged file is deleted, so that the next update fetches it again.</summary>
    public byte[] Read(PackageFile file)
    {
        var path = PathOf(file.Hash);
        if (File.Exists(path) && File.ReadAllBytes(path) is var bytes && file.Matches(bytes))
            return bytes;

        File.Delete(path);
        throw new ContentException($"The downloaded file {file.Name} is damaged.");
    }

    public void DeleteAllBut(IEnumerable<string> kept)
    {
        if (Directory.Exists(folder))
            foreach (var path in Directory.GetFiles(folder).Except(kept.Select(PathOf)))
                File.Delete(path);
    }

    void Write(string name, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(PathOf($"{name}.part"), bytes);
        File.Move(PathOf($"{name}.part"), PathOf(name), overwrite: true);
    }

    string PathOf(string name) => Path.Combine(folder, name);
}
