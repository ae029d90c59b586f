/*
 * Answers from the match's client views, the local player's through WarData and others by auto id;
 * null means that no such view is known here, as where no client runs.
 */
namespace Chromadrift.Battle.World;

/// <summary>Tells the sound system whose side a character is on.</summary>
[BeforeFirstScene(nameof(Install))]
sealed class BattleSoundSides : ISoundSides
{
    public int? LocalAutoId => WarData.localPlayer != null ? WarData.localPlayer.mAutoId : null;
    public int LocalTeamId => TeamHelper.GetLocalTeamId();

    public int? TeamOf(int autoId) =>
        CharacterManagerClient.Instance.GetCharacterClientByAutoId(autoId) is var view && view != null
            ? view.mTeamId
            : null;

    static void Install() => AudioManager.Sides = new BattleSoundSides();
}
