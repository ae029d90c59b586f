namespace Chromadrift.Lobby;

/// <summary>Tells everyone in the lobby which map the host has chosen.</summary>
public sealed partial class LobbyGameState : GameStateBase
{
    /// <summary>The map's id, in decimal.</summary>
    [Replicated]
    public partial string map { get; set; } = "";

    protected override void OnConstruct()
    {
        base.OnConstruct();
        if (isServer)
            map = $"{WarData.loginData?.mapId}";
    }
}
