namespace Chromadrift.Battle.Match;

/// <summary>Colours the visual beside it for the local player's team, or for the other one.</summary>
public sealed class SideTint : Component
{
    public bool enemy;

    protected override void OnUpdate()
    {
        var team = enemy ? (int)TeamHelper.GetEnermyTeam() : TeamHelper.GetLocalTeamId();
        if (team >= 0 && GameWorld.Map != null)
            Require<Visual>().Color = GameWorld.TeamColor(team);
    }
}
