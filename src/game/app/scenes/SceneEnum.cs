namespace TorvikGames;

/// <summary>The names of the scene states.</summary>
public static class SceneEnum
{
    public const string LOGIN = "login";
    public const string BATTLE = "battle";
    public const string LOBBY = "lobby";
    public const string LAUNCH = "launch";
    public const string SETTLE = "settle";

    /// <summary>The developers' scene from which a host's battle starts again, with its bots labelled.</summary>
    public const string AIVERIFY = "aiverify";
}
