/*
 * Hooks a component's tick into the shared Input group, and gives subclasses the controller, the
 * axes and a common report for a tick without a command.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A part of the player's controller that ticks in the Input group.</summary>
public abstract class InputComponent : ActorComponent
{
    public PlayerController? player;

    protected static Vector2 AxisInput => new(Axes.Horizontal, Axes.Vertical);

    protected override void OnCreate()
    {
        base.OnCreate();
        // A controller assigned beforehand is kept; only a missing one is looked up.
        if (player == null)
            player = Get<PlayerController>();
    }

    protected override void OnRegisterTickGroup() => NetworkTickSimulationGroup.instance.Input += TickInternal;

    protected override void OnUnregisterTickGroup() => NetworkTickSimulationGroup.instance.Input -= TickInternal;

    protected void ReportMiss()
    {
        if (IsOwned)
            Log.Warning("Miss Command");
    }
}
