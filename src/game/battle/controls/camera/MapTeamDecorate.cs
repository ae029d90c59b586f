namespace Chromadrift.Battle.Controls;

/// <summary>Scenery that is turned round for the players of one team.</summary>
public sealed class MapTeamDecorate : Component
{
    public int MTeamId;

    protected override void OnUpdate()
    {
        if (WarData.localPlayer == null)
            return;

        Enabled = false;
        if (TeamHelper.GetLocalTeamId() == MTeamId)
            Transform.Euler = new(0, 180, 0);
    }
}
