namespace Chromadrift.Battle.Paint;

/// <summary>Feeds splats and swaps to the floor in order, and only so many a frame, however much paint arrives.</summary>
[ExecutionOrder(9000)]
public sealed class PaintManager : Singleton<PaintManager>
{
    public int maxDrawPerFrame = 4;
    public int batchCount = 8;

    readonly Queue<PaintCommand> commands = [];
    Paintable? paintable;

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

    /// <summary>Draws this frame's share of the queue.</summary>
    public void Proccess()
    {
        if (paintable == null)
        {
            commands.Clear();
            return;
        }

        for (var i = 0; i < maxDrawPerFrame * batchCount && commands.TryDequeue(out var next); i++)
        {
            if (next.Shape != null)
                paintable.Surface.Splat(next.Shape, next.Position, next.Angle, next.Scale, next.Team);
            else
                paintable.Surface.Replace(next.ReplacedTeam, next.Team);
        }
    }

    internal void Forget(Paintable floor)
    {
        if (floor == paintable)
            commands.Clear();
    }

    protected override void OnLateUpdate() => Proccess();

    void Enqueue(Paintable floor, in PaintCommand command)
    {
        // What is left over from another map must not land on this one.
        if (floor != paintable)
            commands.Clear();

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
