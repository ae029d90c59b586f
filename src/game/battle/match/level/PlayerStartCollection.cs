namespace Chromadrift.Battle.Match;

/// <summary>Marks a spawn point by its pose.</summary>
public sealed class PlayerStart : Component
{
    /// <summary>Informative: the collection's grouping decides.</summary>
    public int teamId;
}

/// <summary>One team's spawn points, in order.</summary>
public struct PlayerStartsDesc
{
    [Shorthand]
    public List<PlayerStart> points;
}

/// <summary>A map's spawn points by team. Unless they are listed, each child is a team, and its children are the points.</summary>
public sealed class PlayerStartCollection : Component
{
    public PlayerStartsDesc[] Teams = [];

    PlayerStart? _default;

    /// <summary>The world's origin, for a team that has no points.</summary>
    public PlayerStart Default =>
        _default != null ? _default : _default = new SceneObject("PlayerStart (Default)").Add<PlayerStart>();

    /// <summary>The index wraps around.</summary>
    public PlayerStart Get(int teamId, int index) =>
        teamId >= 0 && teamId < Teams.Length && Teams[teamId].points is { Count: > 0 } points
            ? points[index % points.Count]
            : Default;

    public void UpdateAuto() =>
        Teams = Array.ConvertAll(
            Transform.Children.ToArray(),
            team => new PlayerStartsDesc { points = team.GetAllInChildren<PlayerStart>() }
        );

    protected override void OnValidate()
    {
        if (Teams.Length == 0)
            UpdateAuto();
    }
}
