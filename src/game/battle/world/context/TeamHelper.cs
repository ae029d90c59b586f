/*
 * Tells friend from foe by comparing team ids with the observer's team, which GameInstance holds.
 */
namespace Chromadrift.Battle.World;

/// <summary>Anything that has a team.</summary>
public interface ITeamActor
{
    /// <summary>-1 for no team.</summary>
    int GetTeamId();
}

/// <summary>Teams as the local player sees them.</summary>
public static class TeamHelper
{
    public static void SetLocalTeam(int teamId) => GameInstance.Instance.ObserverTeamId = teamId;

    public static int GetLocalTeam() => GameInstance.Instance.ObserverTeamId;

    public static int GetLocalTeamId() => GetLocalTeam();

    /// <summary>
    /// Flips the lowest bit, which pairs 0 with 1 and 2 with 3.
    /// </summary>
    public static int GetEnermyTeam(int testTeam) => testTeam ^ 1;

    public static ETeam GetEnermyTeam(ETeam testTeam) => (ETeam)GetEnermyTeam((int)testTeam);

    /// <summary>
    /// A local team other than 0, even -1, gives 0.
    /// </summary>
    public static int GetEnermyTeam() => GetLocalTeam() == 0 ? 1 : 0;

    public static bool IsLocalTeamActor(ITeamActor actor) => actor.GetTeamId() == GetLocalTeam();

    /// <summary>
    /// An actor without a team is nobody's enemy.
    /// </summary>
    public static bool IsEnermyActor(ITeamActor actor) => actor.GetTeamId() != -1 && !IsLocalTeamActor(actor);
}
