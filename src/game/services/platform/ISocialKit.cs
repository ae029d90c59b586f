namespace Chromadrift.Services;

/// <summary>The social network's kit: its login, and its app events.</summary>
public interface ISocialKit
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    SocialToken? Token { get; }
    SocialProfile? Profile { get; }

    void Initialize(Action onComplete);
    void LogIn(List<string> readPermissions, Action<SocialLoginResult?> onComplete);
    void Activate();
    void LogEvent(string name, Dictionary<string, object>? values = null);
}

public sealed class SocialToken(string text, DateTime expiresUtc)
{
    public string Text => text;
    public DateTime ExpiresUtc => expiresUtc;
}

public sealed record SocialProfile(string UserId, string Name);

public sealed class SocialLoginResult
{
    public string? Error { get; init; }
    public bool IsCancelled { get; init; }

    /// <summary>Holds the access token: never log it.</summary>
    public string? Raw { get; init; }
}
