namespace Chromadrift.Net;

/// <summary>Where an object was at a time.</summary>
public readonly record struct PoseSnapshot(double Time, Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>Poses sorted by time, to be played back with interpolation.</summary>
public sealed class SnapshotBuffer
{
    /// <summary>Beyond this many, the oldest is dropped.</summary>
    public const int Limit = 32;

    readonly List<PoseSnapshot> snapshots = new(16);

    public int Count => snapshots.Count;
    public PoseSnapshot Newest => snapshots[^1];

    public PoseSnapshot this[int index] => snapshots[index];

    /// <summary>Adds the snapshot, in place of one with the same time.</summary>
    public void Insert(PoseSnapshot snapshot)
    {
        var index = Count;
        while (index > 0 && snapshots[index - 1].Time >= snapshot.Time)
            index--;

        if (index < Count && snapshots[index].Time == snapshot.Time)
            snapshots[index] = snapshot;
        else
            snapshots.Insert(index, snapshot);

        if (Count > Limit)
            snapshots.RemoveAt(0);
    }

    /// <summary>The pose at the time, held at both ends. Drops the snapshots that are behind it; needs at least one.</summary>
    public PoseSnapshot Step(double time)
    {
        var first = 0;
        while (first + 1 < Count && snapshots[first + 1].Time < time)
            first++;
        snapshots.RemoveRange(0, first);

        var from = snapshots[0];
        if (Count == 1 || time <= from.Time)
            return from;

        var to = snapshots[1];
        var fraction = (float)((time - from.Time) / (to.Time - from.Time));
        return new(
            time,
            Vector3.Lerp(from.Position, to.Position, fraction),
            Quaternion.Slerp(from.Rotation, to.Rotation, fraction),
            Vector3.Lerp(from.Scale, to.Scale, fraction)
        );
    }

    public void Clear() => snapshots.Clear();
}
