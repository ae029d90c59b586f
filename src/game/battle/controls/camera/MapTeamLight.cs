namespace Chromadrift.Battle.Controls;

/// <summary>A light that shines for the players of one team.</summary>
public sealed class MapTeamLight : ActorComponent
{
    public int MTeamId;

    protected override void BeginPlay()
    {
        if (!isClient || TeamHelper.GetLocalTeamId() != MTeamId)
            return;

        Require<Light>().Enabled = true;
        Transform.SetParent(null);
    }
}
