/*
 * Turns a scene name into the matching exit hook of the installed control; until SetControl is
 * called, the base control's empty hooks run.
 */
namespace Chromadrift.App;

/// <summary>Runs the installed <see cref="LevelControl"/> for the scene that is left.</summary>
public sealed class SceneControl
{
    LevelControl control = new();

    public void SetControl(LevelControl levelControl) => control = levelControl;

    public void OnSceneExit(string name)
    {
        // Runs for an unknown name too, before the error is logged.
        control.ExitScene();
        if (name == SceneEnum.BATTLE)
            control.ExitBattle();
        else if (name == SceneEnum.LOGIN)
            control.ExitLogin();
        else if (name == SceneEnum.LOBBY)
            control.ExitLobby();
        else if (name is not (SceneEnum.LAUNCH or SceneEnum.SETTLE or SceneEnum.AIVERIFY))
            LogUtil.DebugLogError($"不存在的场景：{name}");
    }
}
