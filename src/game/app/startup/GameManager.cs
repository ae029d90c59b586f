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
        LoadSensitiveWords();
    }

    static void LoadSensitiveWords()
    {
        var words = ResourceManager.GetGlobalAsset<TextFile>("SensitiveWord");
        if (words != null)
            ShieldWordManager.Instance.AddUnformattedWord(words.Text, '、');
        else
            Log.Error("SensitiveWord 加载失败");
    }
}
