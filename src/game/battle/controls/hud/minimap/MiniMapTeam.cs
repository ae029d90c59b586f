namespace Chromadrift.Battle.Controls;

/// <summary>Looks straight down, with the local team's base at the bottom.</summary>
public sealed class MiniMapTeam : Component
{
    protected override void OnUpdate()
    {
        if (WarData.localPlayer == null)
            return;

        Enabled = false;
        Transform.LocalEuler = new(90, TeamHelper.GetLocalTeamId() == 0 ? 0 : 180, 0);
    }
}
