namespace Chromadrift.App;

/// <summary>What else is released when a scene is left. This base releases nothing.</summary>
public class LevelControl
{
    public virtual void ExitBattle() { }

    public virtual void ExitLogin() { }

    public virtual void ExitLobby() { }

    /// <summary>At every exit, before the scene's own hook.</summary>
    public virtual void ExitScene() { }
}

/// <summary>Releases what belongs to the scene that is left.</summary>
public class HighLevelControl : LevelControl
{
    public override void ExitBattle() => ResourceManager.DefaultControl.ReleaseScene(SceneEnum.BATTLE);

    public override void ExitLogin() => ResourceManager.DefaultControl.ReleaseScene(SceneEnum.LOGIN);

    public override void ExitLobby() => ResourceManager.DefaultControl.ReleaseScene(SceneEnum.LOBBY);
}

public sealed class LowLevelControl : HighLevelControl;

/// <summary>Releases every inactive session from the middle level up.</summary>
public sealed class MiddleLevelControl : LevelControl
{
    public override void ExitScene() =>
        ResourceManager.DefaultControl.ReleasePriority(SessionReleasePriority.LEVEL_MIDDLE);
}
