namespace Chromadrift.Battle.Paint;

// Clients never get cells. They get the splats and the swaps, and draw them.
public sealed partial class PaintGrid
{
    readonly List<ReplicateData> visibleSplats = [];
    Paintable? floor;

    /// <summary>What the next splat on the floor is drawn with.</summary>
    PaintBrush brush;

    Paintable? Floor => floor != null ? floor : floor = Scenes.Find<Paintable>();

    public override void OnSerialize(NetWriter writer, bool initialState)
    {
        base.OnSerialize(writer, initialState);
        if (initialState)
            writer.Write(Cells.History.InOrder());
    }

    public override void OnDeserialize(NetReader reader, bool initialState)
    {
        base.OnDeserialize(reader, initialState);
        if (!initialState)
            return;

        // A floor drawn before, as one that comes back to the match has, is drawn anew from the whole of it, which came
        // in this one message; meanwhile it shows what it showed. One seen for the first time fills in as it is drawn.
        var drawnBefore = floor;
        if (drawnBefore != null)
            drawnBefore.Clear();
        pendingSplats.Clear();
        replaceRequests.Clear();
        Receive(reader.Read<ReplicateData[]>() ?? []);
        if (drawnBefore == null)
            return;

        DrawSplatsClient();
        pendingSplats.Clear();
        PaintManager.Instance.HoldPictureUntilQueueDrawn(drawnBefore);
    }

    void Replicate()
    {
        visibleSplats.Clear();
        foreach (var splat in pendingSplats)
            if (splat.visibleOnClient)
                visibleSplats.Add(splat.replicateData);

        if (visibleSplats.Count > 0)
            ReplicateSplats(visibleSplats);
        if (replaceRequests.Count > 0)
            ReplicateReplaceRequest(replaceRequests);
    }

    // A host ignores both calls: its own queue has fed its floor.
    [Broadcast]
    void ReplicateSplats(List<ReplicateData>? splats)
    {
        if (!isServer && splats != null)
            Receive(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(splats));
    }

    [Broadcast]
    void ReplicateReplaceRequest(List<ReplaceRequest>? requests)
    {
        if (!isServer && requests != null)
            replaceRequests.AddRange(requests);
    }

    void Receive(ReadOnlySpan<ReplicateData> splats)
    {
        // Several server ticks can arrive within one of ours, and a swap must not catch the splats that followed it.
        if (replaceRequests.Count > 0)
            Flush();

        foreach (var splat in splats)
            pendingSplats.Add(new(splat));
    }

    void DrawSplatsClient()
    {
        if (pendingSplats.Count == 0 || Floor == null)
            return;

        var textures = splatTexs;
        foreach (var splat in pendingSplats)
        {
            var data = splat.replicateData;
            if (!splat.visibleOnClient || TextureOf(data, textures) is not { } tex)
                continue;

            var scale = tex.scaleFactor * (float)data.size;
            brush = new(tex.texture, tex.tile, data.tileIndex, data.channel - 1, scale, (float)data.angle);
            DoPaint(data.position);
        }
    }

    /// <summary>Draws the prepared <see cref="brush"/> on the floor at a position.</summary>
    public void DoPaint(Vector3 position)
    {
        if (Floor != null)
            PaintManager.Instance.Paint(Floor, position, brush.rotation, brush.scale, brush.team, brush.image);
    }

    void ReplaceColorsClient()
    {
        foreach (var request in replaceRequests)
            if (Floor != null)
                PaintManager.Instance.ReplaceColor(Floor, request.from - 1, request.to - 1);
    }
}
