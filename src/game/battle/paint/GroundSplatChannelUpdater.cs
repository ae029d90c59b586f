namespace Chromadrift.Battle.Paint;

/// <summary>Tells its object's <see cref="IGroundSplatChannel"/> every tick whose paint lies under it.</summary>
public sealed class GroundSplatChannelUpdater : ActorComponent
{
    IGroundSplatChannel? target;

    protected override void BeginPlay()
    {
        base.BeginPlay();
        target = Get<IGroundSplatChannel>();
    }

    protected override void Tick(float deltaTime)
    {
        // A client has no cells, and would wipe out the replicated answer.
        if (isServer)
            target?.GroundSplatChannel = PaintWorld.PaintGrid.GetChannelAtPosition(Position);
    }
}
