namespace Chromadrift.Battle.Characters;

// Bots walk along paths. The agent only advises: the character decides where it is.
public partial class CharacterMovementComponent
{
    /// <summary>Pushed further than this from its agent, it has the path planned anew.</summary>
    const float MaxAgentGap = 0.5f;

    public event ArrivedEventHandler? Arrived;

    public NavAgent agent { get; private set; } = null!;

    public bool IsNavMoving => agent != null && agent.Enabled;

    public bool IsPathFollowing() =>
        agent.HasPath && !agent.IsStopped && agent.RemainingDistance >= agent.StoppingDistance;

    /// <summary>False when there is no path. A place within the stopping distance counts as reached.</summary>
    public bool MoveToLocation(Vector3 location) =>
        (location - GetPosition()).OnPlane(GetUpVector()).Length() < agent.StoppingDistance || agent.GoTo(location);

    public void StopMovement()
    {
        agent.ClearPath();
        movementDirection = Vector3.Zero;
    }

    void PathFollowing()
    {
        if (IsDisabled() || !IsPathFollowing())
            return;
        if (agent.RemainingDistance <= agent.StoppingDistance)
        {
            StopMovement();
            OnArrive();
            return;
        }

        var velocity = agent.DesiredVelocity.OnPlane(GetUpVector());
        if (velocity.Length() < minAnalogWalkSpeed)
            velocity = velocity.Normalized * minAnalogWalkSpeed;
        movementDirection = velocity.Normalized * ComputeAnalogInputModifier(velocity);
    }

    void SyncNavMeshAgent()
    {
        var position = GetPosition();
        (agent.Speed, agent.Acceleration, agent.Radius) = (GetMaxSpeed(), GetMaxAcceleration(), GetRadius());
        if (!agent.IsOnGrid || Vector3.Distance(position.Flat, agent.Position) > MaxAgentGap)
            agent.Warp(position);
        else
            agent.Position = position;
    }

    void OnArrive() => Arrived?.Invoke();
}
