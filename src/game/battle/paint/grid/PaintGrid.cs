namespace Chromadrift.Battle.Paint;

/// <summary>The record of whose paint covers each cell of the floor. The server counts cells; clients only draw.</summary>
public sealed partial class PaintGrid : Actor
{
    /// <summary>The highest channel that is a colour. Above it lie the obstacle codes.</summary>
    const int LastColorChannel = 16;

    /// <summary>The channels of the two kinds of obstacle, whose cells' codes are one higher.</summary>
    const byte SolidChannel = 100,
        UnwritableChannel = 101;

    /// <summary>A splat of this radius and texture covers one block of a metre, as the cells are laid.</summary>
    public const float BlockRadius = 0.5f;

    /// <inheritdoc cref="BlockRadius"/>
    public const int BlockTexture = 4;

    public float cellSize = 0.5f;
    public bool autoInitialze = true;

    /// <summary>Set by a scene; nothing depends on it.</summary>
    public EQuality quality;

    /// <summary>Left empty, the shared table is used.</summary>
    public SplatTextureAssets? textureAssets;

    /// <summary>Metres along x.</summary>
    [Replicated]
    public partial int width { get; set; }

    /// <summary>Metres along z.</summary>
    [Replicated]
    public partial int height { get; set; }

    readonly List<SplatDesc> pendingSplats = [];
    readonly List<ReplaceRequest> replaceRequests = [];

    /// <summary>The counts at the end of the last pass, which the next one publishes.</summary>
    ChannelCounts globalCounts;

    /// <summary>Raised after every server pass, while <see cref="ChangedCells"/> holds its result.</summary>
    public event Action? OnFinishDrawGrids;

    /// <summary>The whole map's areas and shares, one pass behind the cells. Zero on a pure client.</summary>
    public static AreaInfo RegionAreaInfo { get; private set; }

    public PaintCells Cells { get; private set; } = new(0, 0, 1);
    public bool initialized { get; private set; }
    public uint serialNumber { get; private set; }

    /// <summary>How many splats a late joiner would be sent.</summary>
    public int itemCount => Cells.History.Count;

    /// <inheritdoc cref="PaintCells.changes"/>
    public Int2[] changes => Cells.changes;

    /// <inheritdoc cref="PaintCells.changeSources"/>
    public int[] changeSources => Cells.changeSources;

    /// <inheritdoc cref="PaintCells.ChangedCells"/>
    public ReadOnlySpan<int> ChangedCells => Cells.ChangedCells;

    SplatTex[] splatTexs => (textureAssets != null ? textureAssets : SplatTextureAssets.Instance).splatTexs;

    /// <summary>Starts over with bare cells, as many as <see cref="width"/> and <see cref="height"/> hold.</summary>
    public void Initialize()
    {
        Cells = new((int)(width / cellSize), (int)(height / cellSize), cellSize);
        globalCounts = default;
        initialized = true;
    }

    /// <summary>Queues a splat for the next pass. A negative texture index paints nothing.</summary>
    public void PaintPosition(
        Vector3 pos,
        float angle,
        byte splatCannel,
        float radius,
        int splatTexIndex,
        bool visibleOnClient,
        int userId,
        bool networkReplicate,
        int sourceId
    )
    {
        var textures = splatTexs;
        if (splatTexIndex >= textures.Length)
        {
            Log.Warning(
                $"[PaintGrid] texture index out of range index = '{splatTexIndex}' length = '{textures.Length}'"
            );
            return;
        }

        var isColor = splatCannel <= LastColorChannel;
        var tiles = splatTexIndex >= 0 ? textures[splatTexIndex].TileCount : 0;
        var data = new ReplicateData
        {
            position = pos,
            angle = (Half)angle,
            size = (Half)(2 * radius),
            channel = isColor ? splatCannel : (byte)(splatCannel + 1),
            texIndex = (short)Math.Max(splatTexIndex, short.MinValue),
            tileIndex = (short)(tiles > 1 ? Chance.Range(0, tiles) : 0),
            priority = serialNumber++,
        };
        pendingSplats.Add(new(data, userId, visibleOnClient && isColor, networkReplicate, sourceId));
    }

    /// <summary>
    /// Makes the block of a metre around a centre take no paint: the server's cells refuse it from the next pass, and a
    /// client's floor, with its overview, draws no splat there. Samples that ask count a <paramref name="countable"/> one.
    /// </summary>
    public void AddObstacle(Vector3 centre, bool countable)
    {
        if (isServer)
        {
            var channel = countable ? UnwritableChannel : SolidChannel;
            PaintPosition(centre, 0, channel, BlockRadius, BlockTexture, false, 0, true, 0);
        }
        // Not through the floor that splats are drawn on: that one is found as the first of them arrives.
        if (isClient && Scenes.Find<Paintable>() is { } floor)
            floor.Surface.Refuse(centre.XZ - new Vector2(BlockRadius), centre.XZ + new Vector2(BlockRadius));
    }

    /// <summary>Queues the repainting of one channel as another. It follows all splats of the same pass.</summary>
    public void RequestReplace(byte channelA, byte channelB) =>
        replaceRequests.Add(new() { from = channelA, to = channelB });

    /// <summary>The work of one tick: the server's pass over what is queued, then the client's drawing of it.</summary>
    public void Flush()
    {
        if (isServer && initialized)
        {
            RenderGrid();
            OnFinishDrawGrids?.Invoke();
            Replicate();
        }

        if (isClient)
        {
            DrawSplatsClient();
            ReplaceColorsClient();
        }

        pendingSplats.Clear();
        replaceRequests.Clear();
    }

    protected override void BeginPlay()
    {
        base.BeginPlay();
        if (autoInitialze)
            Initialize();
    }

    protected override void Tick(float deltaTime) => Flush();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RegionAreaInfo = default;
    }

    void RenderGrid()
    {
        var textures = splatTexs;
        Cells.ForgetChanges();
        foreach (var splat in pendingSplats)
            Cells.Draw(splat, TextureOf(splat.replicateData, textures));
        foreach (var request in replaceRequests)
            Cells.Replace(request.from, request.to);

        RegionAreaInfo = new(globalCounts, CellArea);
        globalCounts = Cells.Counts;
    }

    static SplatTex? TextureOf(in ReplicateData splat, SplatTex[] textures) =>
        (uint)splat.texIndex < textures.Length ? textures[splat.texIndex] : null;
}
