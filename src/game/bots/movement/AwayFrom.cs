/*
 * Supplies FleeTask with the tests and the search for a single threat; the base class decides when
 * each runs.
 */
namespace Chromadrift.Bots;

/// <summary>Flees from one object, trying ever wider turns from straight away.</summary>
public sealed class AwayFrom : FleeTask
{
    public Parameter<Transform> target = new();

    /// <summary>The width of the first sector searched, in degrees.</summary>
    public Parameter<float> angle = 0;

    public override string Summary => $"Away from {target}";

    /// <summary>
    /// A missing target counts as safe, which ends the task before the other two methods can
    /// dereference it.
    /// </summary>
    protected override bool IsSafe(bool starting) =>
        target.Value is not Transform threat || Vector3.Distance(Here, threat.Position) >= distance.Value;

    protected override bool IsPathStillGood()
    {
        // The leg is kept until the bot nears its end, or the threat is closer to that end than
        // the bot is.
        var left = Vector3.Distance(Here, Agent.Destination);
        return left > Agent.StoppingDistance + 1 && Vector3.Distance(target.Value!.Position, Agent.Destination) >= left;
    }

    protected override void Search()
    {
        var threat = target.Value!.Position;
        var away = (Here - threat).Normalized;
        var (low, isFirst) = (0f, true);
        // With an angle of 60, the first turn is 0 to 30 degrees, then 30 to 40, or 0 to 40 if
        // Onwards gave no point.
        for (var high = angle.Value / 2; high <= 180; high += 10, isFirst = false)
        {
            var side = Chance.Range(0, 2) == 0 ? 1 : -1;
            if (TryLeg(Here + away.Turned(side * Chance.Range(low, high)) * Leg))
                return;

            var onwards = isFirst ? Onwards(threat) : null;
            if (onwards is { } point && TryLeg(point))
                return;
            if (!isFirst || onwards != null)
                low = high;
        }
    }
}
