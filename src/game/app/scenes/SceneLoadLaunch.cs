/*
 * Ends the former state at once on entry, then loads its scene and reports completion and opening
 * when the load succeeds.
 */
namespace TorvikGames;

/// <summary>The scene state that shows the scene "Splash".</summary>
public sealed class SceneLoadLaunch : SceneLoadBase
{
    public override string SceneShown => "Splash";

    protected override void OnEnter() => ReallyEnter();

    protected override void OnReallyEnter() =>
        ResourceManager.LoadSceneAsync(SceneShown, SceneLoadMode.Single, OnComplete);

    void OnComplete(bool success)
    {
        if (!success)
        {
            Log.Error($"The switch to \"{SceneName}\" is interrupted: its scene did not load.");
            SceneSwitchManager.Instance.InterruptLoadScene();
            return;
        }

        // Completion must come first, as SceneOpen clears the flag that both check.
        SceneComplete();
        SceneOpen();
    }
}
