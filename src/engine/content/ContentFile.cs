using System.Reflection;
using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>One entry of <see cref="Content"/>: a file, and the asset that it becomes.</summary>
public sealed class ContentFile
{
    const string TemplateEnding = ".template.yaml";
    const string SceneEnding = ".scene.yaml";
    const string DataEnding = ".asset.yaml";

    /// <summary>
    /// The most files that a chain may hold, each read inside the one that names it or lays itself over it: the stack of
    /// a thread of 1 MB holds twice as many of the kind that takes most.
    /// </summary>
    public const int MostInChain = 256;

    static readonly Dictionary<string, Type> textTypes = [];

    readonly Func<string> read;
    readonly string ending;

    /// <summary>The files whose bases are being laid under them now.</summary>
    static readonly Trail<ContentFile> resolving = new(file => file.FileName);

    /// <summary>The files being loaded now, each inside the one before: one asset's load reads those that it names.</summary>
    static readonly Stack<ContentFile> loading = [];

    /// <summary>
    /// The data assets that the loads under way have filled, those written inline too, each with where it was written and
    /// the file that it is part of. They link once the outermost load ends.
    /// </summary>
    static readonly List<(DataAsset Asset, ContentNode Node, ContentFile File)> filled = [];

    /// <summary>Which file named which while the loads under way read them.</summary>
    static readonly List<(ContentFile From, ContentFile To)> named = [];

    ContentNode? definition;

    /// <summary>What laying the file over its bases met, which every file laid over this one meets in its turn.</summary>
    ContentException? unresolved;
    Type? assetType;
    DataAsset? asset;
    WeakReference<DataAsset>? loosened;
    ContentException? fault;

    /// <summary>The file whose own fault this one was refused for, as it names that file; null for its own fault.</summary>
    ContentFile? refusedFor;

    internal ContentFile(string fileName, string assetPath, Func<string> read)
    {
        this.read = read;
        ending =
            Array.Find([TemplateEnding, SceneEnding, DataEnding], fileName.EndsWith) ?? Path.GetExtension(fileName);
        FileName = fileName;
        AssetPath = assetPath[..^ending.Length];
        Name = AssetPath[(AssetPath.LastIndexOf('/') + 1)..];
    }

    /// <summary>As messages show it.</summary>
    public string FileName { get; }

    public string AssetPath { get; }

    public string Name { get; }

    public bool IsTemplate => ending == TemplateEnding;

    /// <summary>What the asset is; for a file that cannot tell, its fault is thrown.</summary>
    public Type AssetType => KnownType ?? throw fault!;

    /// <summary>
    /// Null for a file that cannot tell what it is, which is refused for that. A data file tells by its type tag, laid over
    /// that of its bases; one whose bases cannot be read is refused, and tells by its own tag alone.
    /// </summary>
    Type? KnownType
    {
        get
        {
            if (assetType != null || fault != null)
                return assetType;
            try
            {
                return assetType = ending switch
                {
                    TemplateEnding => typeof(Template),
                    SceneEnding => typeof(SceneAsset),
                    DataEnding => Definition.TaggedType(typeof(DataAsset)),
                    ".yaml" => throw new ContentException(
                        $"{FileName}: the name must end in {TemplateEnding}, {SceneEnding} or {DataEnding}."
                    ),
                    _ => TextType(ending),
                };
            }
            catch (ContentException failure)
            {
                Refuse(failure);
                return assetType = ending == DataEnding ? OwnTaggedType() : null;
            }
        }
    }

    /// <summary>The file's YAML laid over that of its bases.</summary>
    internal ContentNode Definition => definition ??= unresolved == null ? Resolve() : throw unresolved;

    internal bool IsBroken => fault != null;

    internal bool IsLoaded => Held != null || fault != null;

    /// <summary>The asset, if it has been loaded and is still held.</summary>
    internal DataAsset? Held =>
        asset != null ? asset
        : loosened?.TryGetTarget(out var kept) == true ? kept
        : null;

    /// <summary>A template, a scene or a data asset, which are read from YAML; not a picture or a script.</summary>
    public bool IsYaml => ending is TemplateEnding or SceneEnding or DataEnding;

    internal string FullAssetPath => AssetPath + ending;

    /// <summary>Null for a shipped file.</summary>
    internal PackageFile? Download { get; init; }

    public string ReadText() => read();

    public DataAsset Load()
    {
        if (fault != null)
            throw fault;
        if (asset != null || loosened?.TryGetTarget(out asset) == true)
            return asset!;

        ExpectRoomToRead();
        loading.Push(this);
        try
        {
            // Known before it is filled, so that assets can refer to each other.
            asset = (DataAsset)Activator.CreateInstance(AssetType, nonPublic: true)!;
            (asset.Name, asset.AssetPath, asset.File) = (Name, AssetPath, this);
            Fill(asset);
        }
        // Refused as the fault passes, rather than caught and thrown again, which would stand on the stack that it came up.
        catch (ContentException failure) when (Refused(failure)) { }
        finally
        {
            loading.Pop();
            if (loading.Count == 0)
                LinkFilled();
        }
        return fault == null ? asset! : throw fault;
    }

    /// <summary>Loads the asset, unless it is broken.</summary>
    internal bool TryLoad()
    {
        try
        {
            Load();
            return true;
        }
        catch (ContentException)
        {
            return false;
        }
    }

    internal void ForgetDefinition() => definition = null;

    internal void Loosen()
    {
        if (asset != null)
            (loosened, asset) = (new(asset), null);
    }

    /// <summary>
    /// Whether the asset can be taken as a <paramref name="type"/>. A file that cannot tell what it is may be any asset,
    /// and answers, so that whoever asks for it is told its fault rather than that there is none.
    /// </summary>
    internal bool Offers(Type type)
    {
        if (ending == TemplateEnding)
            return type.IsAssignableFrom(typeof(Template))
                || type.IsAssignableTo(typeof(SceneItem))
                || type.IsInterface;

        // Telling a data asset's type takes parsing it, which these cannot need.
        if (
            ending == DataEnding
            && (type.IsAssignableTo(typeof(SceneItem)) || type == typeof(Template) || type == typeof(SceneAsset))
        )
            return false;
        return KnownType is { } known
            ? type.IsAssignableFrom(known)
            : type.IsAssignableFrom(typeof(DataAsset)) || type.IsAssignableTo(typeof(DataAsset)) || type.IsInterface;
    }

    internal EngineObject? LoadAs(Type type)
    {
        if (loading.TryPeek(out var from) && from != this)
            named.Add((from, this));
        return Load() switch
        {
            var loaded when type.IsInstanceOfType(loaded) => loaded,
            Template template when type.IsInstanceOfType(template.Root) => template.Root,
            Template template => template.Root.Get(type),
            _ => null,
        };
    }

    /// <summary>Text files are told apart by their paths; the others are referred to by bare name.</summary>
    internal bool Clashes(ContentFile other) =>
        AssetType == other.AssetType && (AssetType != typeof(TextFile) || AssetPath == other.AssetPath);

    void Fill(DataAsset created)
    {
        switch (created)
        {
            case Template template:
                var tree = new TreeReader(Definition, Name);
                template.Root = tree.Root;
                tree.Root.Template = template;
                tree.FillComponents();
                break;
            case SceneAsset scene:
                var objects = new TreeReader(Definition, Name);
                scene.Holder = objects.Root;
                objects.FillComponents();
                break;
            case ITextAsset text:
                var start = new ContentNode(FileName, 1);
                start.Blame(() => text.Read(read()));
                start.Blame(created.OnValidate);
                break;
            default:
                new ValueReader().Fill(created, Definition);
                break;
        }
    }

    ContentNode Resolve()
    {
        try
        {
            ExpectRoomToRead();
            using var step = resolving.Enter(this);
            var own = ContentNode.Parse(read(), FileName);
            return ending switch
            {
                TemplateEnding => Variants.ResolveTree(own, typeof(Template)),
                SceneEnding => Variants.ResolveTree(own, typeof(SceneAsset)),
                _ => Variants.ResolveData(own, this),
            };
        }
        // Kept as the fault passes, as a refusal is (see Load), for each file on a ring or chain that it passes through.
        catch (ContentException failure) when (Unresolved(failure))
        {
            throw;
        }
    }

    bool Unresolved(ContentException failure)
    {
        unresolved = failure;
        return false;
    }

    /// <summary>The type that the file's own tag names, without its bases; null if it names none.</summary>
    Type? OwnTaggedType()
    {
        try
        {
            return ContentNode.Parse(read(), FileName).TaggedType(typeof(DataAsset));
        }
        catch (ContentException)
        {
            return null;
        }
    }

    /// <summary>
    /// A file that another names, or lays itself over, is read inside the other's read, so a chain of many thousands would
    /// run the thread out of stack and end the process: past <see cref="MostInChain"/> files the one that would come next
    /// is refused, and with it the chain. The stack is asked too, for a thread that has less of it than a chain takes.
    /// </summary>
    void ExpectRoomToRead()
    {
        // The file being loaded innermost is also being resolved while its own bases are laid under it.
        var depth = loading.Count + resolving.Depth;
        if (loading.TryPeek(out var innermost) && (innermost == this || resolving.Contains(innermost)))
            depth--;
        if (depth >= MostInChain || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new ContentException(
                $"{FileName} is too deep to read: it would be file {depth + 1:N0} of a chain in which each names the next, and a chain holds at most {MostInChain:N0}."
            );
    }

    void Refuse(ContentException failure, ContentFile? because = null) =>
        (fault, refusedFor, asset, loosened) = (failure, because, null, null);

    /// <summary>The file whose own fault this one is refused for.</summary>
    ContentFile Origin => refusedFor ?? this;

    /// <summary>Refuses the file, and answers false, so that an exception filter lets the fault go on.</summary>
    bool Refused(ContentException failure)
    {
        Refuse(failure);
        return false;
    }

    /// <summary>
    /// Links a data asset that content has filled, once the load that it is part of ends; one filled outside any load, such
    /// as a configuration laid over an asset, links at once.
    /// </summary>
    internal static void Filled(DataAsset asset, ContentNode node)
    {
        if (loading.TryPeek(out var file))
            filled.Add((asset, node, file));
        else if (Link(asset, []) is { } failure)
            throw Located(failure, node);
    }

    /// <summary>
    /// Refuses each file with an asset that enters, through any number of others, one that leads back to where it began;
    /// and tells the rest that all that they enter is loaded. Inner assets come first, so each is told of its own fault,
    /// and an outer one that reaches an asset refused so is told that fault there, rather than walking on to it again.
    /// </summary>
    static void LinkFilled()
    {
        var (assets, names) = (filled.ToArray(), named.ToArray());
        filled.Clear();
        named.Clear();
        var stopped = new Dictionary<DataAsset, Stop>();
        var refused = new Queue<ContentFile>();
        foreach (var (asset, node, file) in assets)
            if (file.fault == null && Link(asset, stopped) is { } failure)
            {
                file.Refuse(Located(failure, node));
                refused.Enqueue(file);
            }

        // A file that names one refused here holds it already, and would run it: it is refused too, as it would have
        // been had that been refused before it was read, for the fault where the refusals began.
        var namers = names.ToLookup(pair => pair.To, pair => pair.From);
        while (refused.TryDequeue(out var to))
            foreach (var from in namers[to])
                if (from.fault == null)
                {
                    var origin = to.Origin;
                    from.Refuse(new($"{from.FileName}: {origin.fault!.Message}", origin.fault), origin);
                    refused.Enqueue(from);
                }
    }

    /// <summary>An asset whose link failed, with the fault as the walk met it, and the ring that it found, if any.</summary>
    readonly record struct Stop(ContentException Fault, IReadOnlySet<DataAsset>? Ring);

    /// <summary>
    /// Links an asset, and gives the fault that keeps it from linking, or null. A walk that reaches an asset in
    /// <paramref name="stopped"/> meets its fault there, unless the walk began on its ring, and so must name its own.
    /// </summary>
    static ContentException? Link(DataAsset start, Dictionary<DataAsset, Stop> stopped)
    {
        HashSet<DataAsset>? ring = null;
        var isStartCleared = false;
        try
        {
            Trail<DataAsset>.ExpectNoRing(
                [start],
                asset =>
                    stopped.TryGetValue(asset, out var stop) && stop.Ring?.Contains(start) != true
                        ? throw stop.Fault
                        : asset.Enters,
                asset => asset.File?.FileName ?? $"a {asset.GetType().Name} written inline",
                asset => asset.IsLinked,
                asset =>
                {
                    if (asset.File is { } file && asset != start)
                        new ContentNode(file.FileName, 1).Blame(asset.OnLinked);
                    else
                    {
                        isStartCleared = true;
                        asset.OnLinked();
                    }
                    asset.IsLinked = true;
                },
                members => ring = [.. members]
            );
            return null;
        }
        // A check of the start's own may throw any exception, as content that it rejects.
        catch (Exception thrown)
        {
            var failure = thrown as ContentException ?? new ContentException(thrown.Message, thrown);
            // An outer walk would meet the start's own fault as it cleared the start, at its file.
            var met = isStartCleared && start.File is { } file ? Located(failure, new(file.FileName, 1)) : failure;
            stopped[start] = new(met, ring);
            return failure;
        }
    }

    /// <summary>The fault as <see cref="ContentNode.Blame{T}"/> tells it: at the node, unless it tells a place already.</summary>
    static ContentException Located(ContentException failure, ContentNode node)
    {
        try
        {
            node.Blame(() => throw failure);
        }
        catch (ContentException located)
        {
            return located;
        }
        return failure;
    }

    internal static ContentFile? FindData(string name, ContentFile except) =>
        Content.Files.LastOrDefault(file =>
            file != except && file.ending == DataEnding && (file.Name == name || file.AssetPath == name)
        );

    static Type TextType(string extension)
    {
        if (textTypes.TryGetValue(extension, out var type))
            return type;

        return textTypes[extension] =
            TypeCatalog
                .WithAttribute(typeof(FileTypeAttribute))
                .Where(candidate => candidate.IsAssignableTo(typeof(ITextAsset)))
                .FirstOrDefault(candidate => candidate.GetCustomAttribute<FileTypeAttribute>()?.Extension == extension)
            ?? typeof(TextFile);
    }
}
