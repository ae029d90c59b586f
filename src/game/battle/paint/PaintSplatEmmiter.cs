namespace Chromadrift.Battle.Paint;

/// <summary>Paints the floor under its object at a fixed interval.</summary>
public sealed partial class PaintSplatEmmiter : ActorComponent
{
    public float radius = 3;
    public float emmitInterval = 0.1f;
    public int splatTexIndex;

    /// <summary>The auto id of the character who is credited.</summary>
    public int ownerId;
    public bool isEnabled;

    /// <summary>The team, not its channel.</summary>
    [Replicated]
    public partial int splatCannel { get; set; }

    float nextPaintTime;

    protected override void Tick(float deltaTime)
    {
        if (!isServer || !isEnabled || LocalTimeAsFloat < nextPaintTime)
            return;

        nextPaintTime = LocalTimeAsFloat + emmitInterval;
        PaintWorld.PaintRandom(Position, splatCannel, radius, splatTexIndex, ownerId);
    }
}
