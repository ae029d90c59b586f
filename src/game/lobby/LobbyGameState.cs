namespace Chromadrift.Lobby;

/// <summary>Tells everyone in the lobby which map the host has chosen, and how hard its bots play.</summary>
public sealed partial class LobbyGameState : GameStateBase
{
    /// <summary>The map's id, in decimal.</summary>
    [Replicated]
    public partial string map { get; set; } = "";

    /// <summary>How hard the host's bots play: the ending of their solutions' names.</summary>
    [Replicated]
    public partial string bots { get; set; } = "";

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            map = $"{WarData.loginData?.mapId}";
    }
}
