using System.IO.Enumeration;
using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>
/// The table of assets. An asset answers to its bare name and to its "Assets/…" path; a name is only ever a key here,
/// never a file path. Each is read at its first use and then kept.
/// </summary>
public static partial class Content
{
    /// <summary>A file of this name gives its folder, and so those below, another "Assets/…" path.</summary>
    const string PathFile = ".path";

    /// <summary>A file of this name lists, one to a line, the variants that its folder and those below make of a name with an "@".</summary>
    const string VariantsFile = ".variants";

    static readonly List<ContentFile> files = [];

    // An array for each name, nearly all of one file: a list held some 120 KB more of a server's heap for its whole life.
    static readonly Dictionary<string, ContentFile[]> table = [];

    public static IReadOnlyList<ContentFile> Files => files;

    /// <summary>The "content" folder beside the program or above it.</summary>
    public static string DefaultFolder
    {
        get
        {
            for (var at = new DirectoryInfo(AppContext.BaseDirectory); at != null; at = at.Parent)
                if (Path.Combine(at.FullName, "content") is var folder && Directory.Exists(folder))
                    return folder;
            throw new ContentException($"There is no \"content\" folder in or above {AppContext.BaseDirectory}.");
        }
    }

    /// <summary>Adds every file of a folder. Where names and types clash, the later addition wins.</summary>
    public static void Mount(string folder) => Mount(folder, Path.GetFileName(folder), "Assets", []);

    /// <summary>Adds a file from memory, such as "Crate.template.yaml".</summary>
    public static void Add(string fileName, string text) => Add(new(fileName, $"Assets/{fileName}", () => text));

    public static bool Exists<T>(string name)
        where T : EngineObject => Exists(name, typeof(T));

    public static bool Exists(string name, Type type) => Find(name, type) != null;

    /// <summary>
    /// Null if there is no such asset; a broken one is logged too. Asking for a scene object or a component gives a
    /// template's root, or that component of it.
    /// </summary>
    public static T? Load<T>(string name)
        where T : EngineObject => (T?)Load(name, typeof(T));

    public static EngineObject? Load(string name, Type type)
    {
        try
        {
            return Find(name, type)?.LoadAs(type);
        }
        catch (ContentException failure)
        {
            // Once: the files of a chain or ring that one fault refuses share it, as do the calls that ask again.
            if (told.TryAdd(failure, null))
                Log.Exception(failure);
            return null;
        }
    }

    /// <summary>The faults that <see cref="Load"/> has logged; each goes with the files that it refuses.</summary>
    static readonly ConditionalWeakTable<ContentException, object?> told = [];

    /// <summary>Like <see cref="Load{T}"/>, but throws for a missing or broken asset.</summary>
    public static T Require<T>(string name)
        where T : EngineObject => (T)Require(name, typeof(T));

    public static EngineObject Require(string name, Type type)
    {
        var asset = Find(name, type)?.LoadAs(type);
        return asset != null ? asset : throw new ContentException($"There is no {type.Name} named \"{name}\".");
    }

    public static AssetHandle LoadAsync(string name, Type type) => new(name, type);

    /// <summary>Loads every asset of a type, in file order.</summary>
    public static IEnumerable<T> LoadAll<T>()
        where T : DataAsset => files.ToArray().Where(file => file.Offers(typeof(T))).Select(file => (T)file.Load());

    /// <summary>The assets of a type that have been loaded and are still held, in file order.</summary>
    public static IEnumerable<T> Loaded<T>()
        where T : DataAsset => files.ToArray().Select(file => file.Held).OfType<T>();

    /// <summary>Lays the fields of a YAML mapping over an object, as content would fill it.</summary>
    public static void Fill(object target, string yaml, string fileName) =>
        new ValueReader().Fill(target, ContentNode.Parse(yaml, fileName));

    /// <summary>Leaves to the garbage collector every asset that nothing else refers to; it is read anew when asked for.</summary>
    public static void ReleaseUnused() => files.ForEach(file => file.Loosen());

    /// <summary>
    /// Drops the YAML of every file, laid over its bases, that has been read: an asset that is held needs it no more, and
    /// a file read later parses what it is laid over anew.
    /// </summary>
    public static void ForgetDefinitions() => files.ForEach(file => file.ForgetDefinition());

    /// <summary>Loads everything, and tells what is wrong with it.</summary>
    public static List<string> Check()
    {
        List<string> faults = [];
        foreach (var file in files.ToArray())
        {
            try
            {
                file.Load();
                if (Array.Find(table[file.Name], other => other != file && other.Clashes(file)) is { } twin)
                    faults.Add($"{file.FileName}: {twin.FileName} has the same name and type.");
            }
            catch (ContentException failure)
            {
                faults.Add(failure.Message);
            }
        }
        return [.. faults.Distinct()];
    }

    internal static ContentFile? Find(string name, Type type)
    {
        var candidates = Named(name);
        for (var i = (candidates?.Length ?? 0) - 1; i >= 0; i--)
            if (candidates![i].Offers(type))
                return candidates[i];
        return null;
    }

    /// <summary>The files of every type that answer to a name.</summary>
    static ContentFile[]? Named(string name)
    {
        // A path may carry any extension, as callers and scripts have their own for each kind of asset.
        if (!table.TryGetValue(name, out var candidates) && name.Contains('/'))
            table.TryGetValue(Path.ChangeExtension(name, null), out candidates);
        return candidates;
    }

    static void Mount(string folder, string shownPath, string assetPath, string[] variants)
    {
        // The listing tells folders from files by itself; asking the file system about each entry took a server's start
        // some 15 ms.
        var entries = new FileSystemEnumerable<(string Name, bool IsFolder)>(
            folder,
            (ref entry) => (entry.FileName.ToString(), entry.IsDirectory),
            new EnumerationOptions { AttributesToSkip = 0 }
        )
            .OrderBy(entry => entry.Name, StringComparer.Ordinal)
            .ToArray();
        if (entries.Contains((PathFile, false)))
            assetPath = File.ReadAllText(Path.Combine(folder, PathFile)).Trim();
        if (entries.Contains((VariantsFile, false)))
            variants = File.ReadAllLines(Path.Combine(folder, VariantsFile));

        foreach (var (name, isFolder) in entries)
        {
            if (name.StartsWith('.'))
                continue;

            var (shown, asset, full) = (
                $"{shownPath}/{name}",
                $"{assetPath}/{name}",
                Path.Join(Path.GetFullPath(folder), name)
            );
            if (isFolder)
                Mount(full, shown, asset, variants);
            else if (name.Contains('@'))
                AddVariants(full, shown, asset, variants);
            else
                Add(new(shown, asset, () => File.ReadAllText(full)));
        }
    }

    static void AddVariants(string path, string shownPath, string assetPath, string[] variants)
    {
        foreach (var (index, variant) in variants.Index())
        {
            var number = index.ToString();
            Add(new(shownPath, assetPath.Replace("@", number), Read));

            string Read() => File.ReadAllText(path).Replace("$variant", variant).Replace("$index", number);
        }
    }

    internal static void Add(ContentFile file)
    {
        files.Add(file);
        foreach (var key in (ReadOnlySpan<string>)[file.Name, file.AssetPath])
        {
            table[key] = table.TryGetValue(key, out var named) ? [.. named, file] : [file];
        }
    }
}
