namespace Chromadrift.Lobby;

public sealed partial class LobbyMenu
{
    const int LoginPort = 7770;
    const int BattlePort = 7777;

    public DropdownOptionProviderText roomDropdown = null!;
    public RoomDiscovery? discovery;

    public string battleIp { get; private set; } = "";

    public FoundServer? selectedRoom { get; private set; }

    /// <summary>This process hosts the lobby, and its player is seated.</summary>
    public bool IsHosting => NetServer.IsActive && LocalSeat != null;

    static bool IsOffline => !NetServer.IsActive && !NetClient.IsActive;

    public void CreateRoom()
    {
        if (!IsOffline)
            return;

        StopDiscovery();
        NetworkManager.Instance.StartHost();
        Advertise();
        NetworkSession.Current.SeamlessTravel(["Lobby"], gameplaySettings).Detach(this);
    }

    public void FindRooms()
    {
        if (discovery != null && IsOffline)
            discovery.Search();
    }

    public void OnServerFound(FoundServer answer)
    {
        if (roomDropdown.GetOption<FoundServer>(room => room.Uri.Host == answer.Uri.Host) >= 0)
            return;

        roomDropdown.AddOption(answer.Uri.Host, answer);
        roomDropdown.Reload();
    }

    public void OnRoomSelect(int index) =>
        selectedRoom = index >= 0 ? roomDropdown.GetOption<FoundServer>(index) : null;

    public void JoinRoom()
    {
        if (selectedRoom is { } room)
            Join(room.Uri);
    }

    public void LeaveRoom()
    {
        NetworkSession.Current.Close();
        StopDiscovery();
    }

    public void BackToTitle()
    {
        LeaveRoom();
        SceneSwitchManager.Instance.SwitchScene(SceneEnum.LOGIN);
    }

    public void OnIpChanged(string ip) => (Login.Host, Login.Port) = (ip, LoginPort);

    public void OnBattleIpChanged(string addr) => battleIp = addr.Trim();

    /// <summary>Joins the typed address, on the usual port unless it names one.</summary>
    public void JoinBattle()
    {
        if (Uri.TryCreate($"kcp://{battleIp}", UriKind.Absolute, out var address) && address.Host != "")
            Join(address.IsDefaultPort ? new UriBuilder(address) { Port = BattlePort }.Uri : address);
    }

    protected override void OnEnable()
    {
        if (discovery != null)
            discovery.ServerFound += OnServerFound;

        // The scene is new after each match, but the room has stayed open.
        if (NetServer.IsActive)
            Wait.NextFrame(DestroyToken).Then(Advertise);
    }

    protected override void OnDisable()
    {
        if (discovery != null)
            discovery.ServerFound -= OnServerFound;
    }

    void Join(Uri address)
    {
        if (!IsOffline)
            return;

        StopDiscovery();
        (Login.Host, Login.Port) = (address.Host, address.Port);
        NetworkManager.Instance.StartClient(address);
    }

    void Advertise()
    {
        if (discovery != null)
            discovery.Advertise();
    }

    void StopDiscovery()
    {
        if (discovery != null)
            discovery.Stop();
    }
}

/// <summary>For script lists: holds once this process hosts the lobby and its player is seated.</summary>
public sealed class IsHostingRoom : Condition
{
    protected override bool Run(ScriptArgs args) => LobbyMenu.Current != null && LobbyMenu.Current.IsHosting;
}
