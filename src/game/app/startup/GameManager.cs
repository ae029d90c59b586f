/*
 * Carries the launch configuration and runs a client's start-up in a fixed order: GameMain is told
 * first, then Lua is initialised, the window managers are set up and the word filter is filled,
 * and only then does Lua start the game.
 */
namespace TorvikGames.Chromadrift;

/// <summary>Holds the launch configuration in force, and starts the lobby.</summary>
public sealed class GameManager : ComponentSingleton<GameManager>
{
    [NotStored]
    public TestConfig MConfig = null!;

    public void Initialize()
    {
        GameMain.Instance.OnGameInitialize();
        StartGame();
    }

    public void StartGame()
    {
        LuaManager.Instance.Initialize();
        InitializeWindows();
        LoadSensitiveWords();
        LuaManager.Instance.Startup();
        LuaManager.Instance.StartGame();
    }

    internal static void InitializeWindows()
    {
        UIManager.Instance.SetLayer(LayerUtil.UILayer);
        UIManager.Instance.SetLoader(UILoader.Instance);
        UIManager.Instance.Initialize();
        UIHelper.UI.Init();
        UIHelper.UI.SetUiLoader(UILoader.Instance);
    }

    static void LoadSensitiveWords()
    {
        // A missing list is only logged, and start-up goes on with no words added; a list of "a、b"
        // adds two words.
        var words = ResourceManager.GetGlobalAsset<TextFile>("SensitiveWord");
        if (words != null)
            ShieldWordManager.Instance.AddUnformattedWord(words.Text, '、');
        else
            Log.Error("SensitiveWord 加载失败");
    }
}
