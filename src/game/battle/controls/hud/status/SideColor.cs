namespace Chromadrift.Battle.Controls;

/// <summary>Tells a status widget's character as the player's own, a friend or a foe, and gives its tank the team's colour.</summary>
public sealed class SideColor : Component
{
    public CharacterStatusUI statusUI = null!;
    public Color own = Color.Green;
    public Color friend = Color.Blue;
    public Color foe = Color.Red;

    protected override void OnUpdate()
    {
        var character = statusUI.character;
        if (character == null)
            return;

        bool isFriend = character.SyncTeamId == TeamHelper.GetLocalTeamId();
        statusUI.healthBar.actualHpImage.Color =
            character.IsOwned ? own
            : isFriend ? friend
            : foe;
        statusUI.energyBar.energyBar.Color = HudArt.TeamColor(character.SyncTeamId);
        statusUI.energyBar.SetShown(character.IsOwned);
    }
}
