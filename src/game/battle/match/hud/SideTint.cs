namespace Chromadrift.Battle.Match;

/// <summary>Colours the visual beside it for the local player's team, or for the other one.</summary>
public sealed class SideTint : Component
{
    public bool enemy;

    // At once too: a host opens the end splash in the middle of its updates, whose figures then came uncoloured for a
    // frame.
    protected override void OnEnable()
    {
        base.OnEnable();
        Tint();
    }

    protected override void OnUpdate() => Tint();

    void Tint()
    {
        var team = enemy ? (int)TeamHelper.GetEnermyTeam() : TeamHelper.GetLocalTeamId();
        if (team >= 0 && GameWorld.Map != null)
            Require<Visual>().Color = GameWorld.TeamColor(team);
    }
}
