/*
 * Fills itself once, at its start: it sorts each character found in the scene into the teammate or
 * enemy container by team, writes the mode's goal, then adds an icon for each synced prop name.
 * Each entry is a copy of a template that receives its data straight after being made.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Introduces a match: both teams, the mode's goal and the props on offer.</summary>
public sealed class BattleWelcomeUIWidget : Component
{
    public Transform teammateContainer = null!;
    public Transform enermyContainer = null!;
    public Label text = null!;
    public BattleWelcomeUIWidgetPlayerItem item = null!;
    public Transform propList = null!;
    public WelcomeWidgetPropItem propItemTemplate = null!;

    public void AddTeammate(CharacterNet info) => item.Instantiate(teammateContainer).Initialize(info);

    public void AddEnermy(CharacterNet info) => item.Instantiate(enermyContainer).Initialize(info);

    public void SetObjectActive(SceneObject target) => target.SetActive(true);

    protected override void OnStart()
    {
        foreach (var character in Scenes.FindAll<CharacterNet>())
        {
            // The team comes from the authenticator's battle data, not from the local character,
            // so the sorting does not need one.
            if (character.SyncTeamId == BattleAuthenticator.BattleData.team)
                AddTeammate(character);
            else
                AddEnermy(character);
        }

        text.Text = ModeGoal.TextOf(GameWorld.Instance!.ModeConfig!) ?? "N/A";
        // Without a prop manager the widget ends here, with teams and goal already filled in.
        if (PaintPropManager.Instance == null)
            return;

        foreach (string name in PaintPropManager.Instance.syncPropList)
        {
            var prop = propItemTemplate.Instantiate(propList);
            prop.SetProp(name);
            // The copy is switched on last, when its icon has already been requested.
            prop.SceneObject.SetActive(true);
        }
    }
}

/// <summary>A hero's portrait in a frame of the team's colour.</summary>
public sealed class BattleWelcomeUIWidgetPlayerItem : Component
{
    public UiImage heroIcon = null!;
    public UiImage frame = null!;

    public void Initialize(CharacterNet info)
    {
        heroIcon.ShowOrHide(HudArt.HeroIcon(info.SyncUsingSkinId));
        frame.Color = HudArt.TeamColor(info.SyncTeamId);
    }
}

/// <summary>A prop's icon.</summary>
public sealed class WelcomeWidgetPropItem : Component
{
    public UiImage image = null!;

    public void SetProp(string name) => image.ShowOrHide(ResourceManager.GetAsset<Picture>($"UIInGP_AN_Daoju_{name}"));
}
