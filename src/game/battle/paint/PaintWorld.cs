namespace Chromadrift.Battle.Paint;

/// <summary>The way to the scene's paint. It speaks in teams; -1 is bare floor. Only the server's painting counts.</summary>
public static class PaintWorld
{
    static PaintGrid? grid;

    public static PaintGrid PaintGrid
    {
        get
        {
            if (grid == null)
                grid = Scenes.Find<PaintGrid>(includeInactive: true);
            return grid != null
                ? grid
                : throw new InvalidOperationException("Add a paint grid to scene or spawn a new one");
        }
    }

    /// <summary>The area of one cell.</summary>
    public static float UnitArea => PaintGrid.CellArea;

    /// <inheritdoc cref="PaintGrid.RegionAreaInfo"/>
    public static AreaInfo RegionAreaInfo => PaintGrid.RegionAreaInfo;

    /// <param name="userId">The auto id of the character who is credited; 0 for nobody.</param>
    /// <param name="sourceId">A <see cref="PaintOperationMask"/>.</param>
    public static void Paint(
        Vector3 position,
        float angle,
        int teamid,
        float radius,
        int texIndex = 0,
        int userId = 0,
        bool visibleOnClient = true,
        bool netReplicate = true,
        int sourceId = 0
    ) =>
        PaintGrid.PaintPosition(
            position,
            angle,
            ChannelOf(teamid),
            radius,
            texIndex,
            visibleOnClient,
            userId,
            netReplicate,
            sourceId
        );

    /// <summary>Paints at a random angle.</summary>
    public static void PaintRandom(
        Vector3 position,
        int teamid,
        float radius,
        int texIndex = 0,
        int userId = 0,
        bool visibleOnClient = true,
        bool netReplicate = true,
        int sourceId = 0
    ) =>
        Paint(
            position,
            Chance.Range(-180f, 180f),
            teamid,
            radius,
            texIndex,
            userId,
            visibleOnClient,
            netReplicate,
            sourceId
        );

    /// <summary>Samples every third cell each way.</summary>
    public static AreaInfo SampleRect(Vector3 worldPosition, Vector2 size) =>
        PaintGrid.SampleRect(worldPosition, size, step: 3, includeUnwritable: true);

    public static AreaInfo SampleCircle(Vector3 worldPosition, float radius, int step = 1) =>
        PaintGrid.SampleCircle(worldPosition, new(2 * radius), step, includeUnwritable: true);

    public static void ReplaceTeamColor(int from, int to) => PaintGrid.RequestReplace(ChannelOf(from), ChannelOf(to));

    static byte ChannelOf(int team) => (byte)(team + 1);
}
