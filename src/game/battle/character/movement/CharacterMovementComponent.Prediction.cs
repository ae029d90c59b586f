namespace Chromadrift.Battle.Characters;

// The owner's side: remember each tick's input, and replay it from whatever the server last reported.
public partial class CharacterMovementComponent
{
    /// <summary>What went into one predicted step.</summary>
    [WireRecord]
    public struct ClientData
    {
        public int tick;
        public Vector3 moveDireciton;
        public Vector3 pendingForces;
        public Vector3 pendingImpulses;
        public Vector3 pendingLaunchVelocity;
        public float unconstrainedTimer;
    }

    /// <summary>In ticks. A server record that takes longer than this to arrive is ignored.</summary>
    public int maxBufferSize = 32;

    ClientData[] predictionDatas = [];

    ref ClientData SlotOf(int tick) => ref predictionDatas[(uint)tick % predictionDatas.Length];

    void CacheSnapshot(int tick)
    {
        var pending = Motor.Pending;
        SlotOf(tick) = new()
        {
            tick = tick,
            moveDireciton = movementDirection,
            pendingForces = pending.Forces,
            pendingImpulses = pending.Impulses,
            pendingLaunchVelocity = pending.LaunchVelocity,
            unconstrainedTimer = pending.UnconstrainedTimer,
        };
    }

    void RestoreClientData(int tick)
    {
        var input = SlotOf(tick);
        movementDirection = input.moveDireciton;
        Motor.Pending = new(
            input.pendingForces,
            input.pendingImpulses,
            input.pendingLaunchVelocity,
            input.unconstrainedTimer
        );
    }

    /// <summary>
    /// Every record is replayed from, however right the prediction was. One of a tick that this client never predicted,
    /// from before its first or from ticks that its clock skipped when it caught up with the server, is of no use. One of
    /// this tick or later, which the frame after a late one finds as it catches up on its ticks, as after the first frame
    /// of a match, waits for the tick after its own, which this frame still reaches: taken at once, it put the character
    /// ahead of the server and then back.
    /// </summary>
    void Reconcile(int tick, float tickInterval)
    {
        if (lastestServerData is not { } record)
            return;

        if (record.tick >= tick && record.tick < TimeToTick(NetworkSession.Current.LocalTime))
            return;

        lastestServerData = null;
        var cachedTick = SlotOf(record.tick).tick;
        if (record.tick == cachedTick)
        {
            var predicted = GetPosition();
            ApplyServerData(record);
            ClientPredict(record.tick + 1, tick - 1, tickInterval);
            accumulatedError += GetPosition() - predicted;
            RestoreClientData(tick);
        }
        else if (record.tick > tick)
        {
            Log.Warning("[CharacterMovement]:Large prediction error");
            ApplyServerData(record);
        }
    }

    void ClientPredict(int beginTick, int endTick, float tickInterval)
    {
        for (var tick = beginTick; tick <= endTick; tick++)
        {
            RestoreClientData(tick);
            Simulate(tickInterval);
            UpdateInterpolationSnapshot(tick * (double)tickInterval);
        }
    }
}
