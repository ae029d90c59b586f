namespace Chromadrift.Battle.Paint;

/// <summary>Feeds splats and swaps to the floor in order, and only so many a frame, however much paint arrives.</summary>
[ExecutionOrder(9000)]
public sealed class PaintManager : Singleton<PaintManager>
{
    /// <summary>When set, the floor is painted through a temporary copy of its paint. Off: our renderer needs no such detour.</summary>
    public bool compatibilityMode;

    public int maxDrawPerFrame = 4;
    public int batchCount = 8;

    readonly Queue<PaintCommand> commands = [];
    Paintable? paintable;

    /// <summary>Commands still to be drawn before the current floor's picture is shown again.</summary>
    int heldCommands;

    public int QueuedCount => commands.Count;

    /// <param name="scale">How far the outline's square reaches each way.</param>
    /// <param name="channel">The team; a negative one wipes the floor bare.</param>
    public void Paint(Paintable floor, Vector3 pos, float angle, float scale, int channel, SplatShape? tex)
    {
        if (scale <= 0)
            Log.Error($"Invalid Paint Argument scale {scale} , channel {channel}");
        else if (tex != null && float.IsFinite(scale + pos.LengthSquared()))
            Enqueue(floor, new(channel, tex, pos, angle, scale));
    }

    /// <summary>Turns one team's paint into another's, once the splats queued before it are drawn.</summary>
    public void ReplaceColor(Paintable floor, int src, int dest) => Enqueue(floor, new(dest, ReplacedTeam: src));

    /// <summary>
    /// Keeps the floor's picture as it is until what is queued now has been drawn: a whole floor that arrives at once, as
    /// a returning player's does, is seen as it is once it is drawn, not bare and then filling in over many frames.
    /// </summary>
    public void HoldPictureUntilQueueDrawn(Paintable floor)
    {
        if (floor != paintable || commands.Count == 0)
            return;

        heldCommands = commands.Count;
        floor.Surface.IsPictureHeld = true;
    }

    /// <summary>Draws this frame's share of the queue: a few passes over the floor, each a swap or a run of splats.</summary>
    public void Proccess()
    {
        if (paintable == null)
        {
            commands.Clear();
            return;
        }

        paintable.Surface.DrawsThroughCopy = compatibilityMode;
        for (var pass = 0; pass < maxDrawPerFrame && commands.Count > 0; pass++)
            DrawRun(paintable.Surface);
    }

    internal void Forget(Paintable floor)
    {
        if (floor != paintable)
            return;

        commands.Clear();
        ShowPicture();
    }

    protected override void OnLateUpdate() => Proccess();

    /// <summary>Up to <see cref="batchCount"/> splats in a row that share a shape, or one swap.</summary>
    void DrawRun(PaintSurface surface)
    {
        var first = Dequeue();
        if (first.Shape == null)
        {
            surface.Replace(first.ReplacedTeam, first.Team);
            return;
        }

        surface.Splat(first.Shape, first.Position, first.Angle, first.Scale, first.Team);
        for (var drawn = 1; drawn < batchCount && commands.TryPeek(out var next) && next.Shape == first.Shape; drawn++)
        {
            Dequeue();
            surface.Splat(first.Shape, next.Position, next.Angle, next.Scale, next.Team);
        }
    }

    PaintCommand Dequeue()
    {
        if (heldCommands > 0 && --heldCommands == 0)
            ShowPicture();
        return commands.Dequeue();
    }

    void ShowPicture()
    {
        heldCommands = 0;
        if (paintable != null)
            paintable.Surface.IsPictureHeld = false;
    }

    void Enqueue(Paintable floor, in PaintCommand command)
    {
        // What is left over from another map must not land on this one.
        if (floor != paintable)
        {
            commands.Clear();
            ShowPicture();
        }

        paintable = floor;
        commands.Enqueue(command);
    }

    /// <summary>A splat, or without a shape a swap.</summary>
    readonly record struct PaintCommand(
        int Team,
        SplatShape? Shape = null,
        Vector3 Position = default,
        float Angle = 0,
        float Scale = 0,
        int ReplacedTeam = 0
    );
}
