namespace Chromadrift.Battle.Effects;

/// <summary>Notes the team of a visual that is placed in a scene.</summary>
public sealed class TeamEffect : Component
{
    public int MTeamId;
}
