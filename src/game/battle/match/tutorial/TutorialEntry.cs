namespace Chromadrift.Battle.Match;

/// <summary>Starts the tutorial from the title: a match on the tutorial map that this process hosts alone.</summary>
public static class TutorialEntry
{
    /// <summary>The hero that the tutorial teaches with.</summary>
    public const int Hero = 101;

    public static void Start()
    {
        WarData.loginData = new LoginData
        {
            roleUid = 1,
            usingRoleId = Hero,
            mapId = TutorialHelper.TutorialMapId,
            characterName = LocalizeManager.GetTranslation("Tutorial.Player"),
        };
        WarData.EnterMode = WarData.LocalBattleMode;
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.BATTLE);
    }
}
