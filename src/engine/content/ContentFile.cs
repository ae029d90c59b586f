using System.Reflection;
using System.Runtime.CompilerServices;

namespace Chromadrift.Engine;

/// <summary>One entry of <see cref="Content"/>: a file, and the asset that it becomes.</summary>
public sealed class ContentFile
{
    const string TemplateEnding = ".template.yaml";
    const string SceneEnding = ".scene.yaml";
    const string DataEnding = ".asset.yaml";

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
    DataAsset? asset;
    WeakReference<DataAsset>? loosened;
    ContentException? fault;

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

    public Type AssetType =>
        field ??= ending switch
        {
            TemplateEnding => typeof(Template),
            SceneEnding => typeof(SceneAsset),
            DataEnding => Definition.TaggedType(typeof(DataAsset)),
            ".yaml" => throw new ContentException(
                $"{FileName}: the name must end in {TemplateEnding}, {SceneEnding} or {DataEnding}."
            ),
            _ => TextType(ending),
        };

    /// <summary>The file's YAML laid over that of its bases.</summary>
    internal ContentNode Definition => definition ??= Resolve();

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

    internal void Loosen()
    {
        if (asset != null)
            (loosened, asset) = (new(asset), null);
    }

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
        return type.IsAssignableFrom(AssetType);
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

    /// <summary>
    /// A file that another names, or lays itself over, is read inside the other's read, so a chain of many thousands would
    /// run the thread out of stack and end the process: the file that it would take is refused, and with it the chain.
    /// </summary>
    void ExpectRoomToRead()
    {
        if (!RuntimeHelpers.TryEnsureSufficientExecutionStack())
            throw new ContentException(
                $"{FileName} is too deep to read: it comes {loading.Count + resolving.Depth:N0} files down a chain in which each names the next."
            );
    }

    void Refuse(ContentException failure) => (fault, asset, loosened) = (failure, null, null);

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
        else
            node.Blame(() => Link(asset));
    }

    /// <summary>
    /// Refuses each file with an asset that enters, through any number of others, one that leads back to where it began;
    /// and tells the rest that all that they enter is loaded. Inner assets come first, so each is told of its own fault.
    /// </summary>
    static void LinkFilled()
    {
        var (assets, names) = (filled.ToArray(), named.ToArray());
        filled.Clear();
        named.Clear();
        var refused = new HashSet<ContentFile>();
        foreach (var (asset, node, file) in assets)
            if (file.fault == null)
                try
                {
                    node.Blame(() => Link(asset));
                }
                catch (ContentException failure)
                {
                    file.Refuse(failure);
                    refused.Add(file);
                }

        // A file that names one refused here holds it already, and would run it: it is refused too, as it would have
        // been had that been refused before it was read.
        for (var grew = refused.Count > 0; grew; )
        {
            grew = false;
            foreach (var (from, to) in names)
                if (refused.Contains(to) && from.fault == null)
                {
                    from.Refuse(new($"{from.FileName}: {to.fault!.Message}", to.fault));
                    refused.Add(from);
                    grew = true;
                }
        }
    }

    static void Link(DataAsset start) =>
        Trail<DataAsset>.ExpectNoRing(
            [start],
            asset => asset.Enters,
            asset => asset.File?.FileName ?? $"a {asset.GetType().Name} written inline",
            asset => asset.IsLinked,
            asset =>
            {
                if (asset.File is { } file && asset != start)
                    new ContentNode(file.FileName, 1).Blame(asset.OnLinked);
                else
                    asset.OnLinked();
                asset.IsLinked = true;
            }
        );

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
