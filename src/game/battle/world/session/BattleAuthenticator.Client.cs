namespace Chromadrift.Battle.World;

public partial class BattleAuthenticator
{
    /// <summary>What the local player was told at its last login.</summary>
    public static PayloadData BattleData;

    /// <summary>Why the server refused the last login, or null where it did not.</summary>
    public static string? RefusedWith { get; private set; }

    /// <summary>The server has given the login under way its seat's key.</summary>
    bool isKeyGiven;

    public void RecPayloadData(PayloadData payload)
    {
        BattleData = payload;
        TeamHelper.SetLocalTeam(payload.team);
    }

    public override string Claim => WarData.loginData is { } login ? $"{login.roleUid}" : "";

    public override void OnStartClient()
    {
        NetClient.Handle<PayloadData>(RecPayloadData);
        NetClient.Handle<LoginRespon>(OnLoginRespon, requireAuthentication: false);
        NetClient.Handle<SeatKeyGiven>(OnSeatKeyGiven, requireAuthentication: false);
    }

    public override void OnStopClient()
    {
        NetClient.Unhandle<PayloadData>();
        NetClient.Unhandle<LoginRespon>();
        NetClient.Unhandle<SeatKeyGiven>();
    }

    public override void OnClientAuthenticate()
    {
        (RefusedWith, isKeyGiven) = (null, false);
        var login = WarData.loginData!;
        var request = new LoginRequest
        {
            clientDeviceID = SeatKeyFor(login),
            uniqueIdentifier = $"{login.roleUid}",
            username = login.characterName ?? "",
        };
        Log.Info("[Authenticator] send login request , " + RecordText.Of(SeatKey.Hidden(request)));
        NetClient.Send(request);
    }

    /// <summary>
    /// A desktop has no device identifier of its own: the device id is the key that the server at this address and port
    /// gave the seat of this number last, if it did. Another room there has made keys of its own, so it sees one that
    /// is nobody's. A host's own player, whose link is never lost, needs none.
    /// </summary>
    static string SeatKeyFor(LoginData login) =>
        NetClient.Connection is { IsLocal: false } link ? SeatKey.Kept(ServerOf(link, login), login.roleUid) : "";

    static string ServerOf(NetConnection link, LoginData login) => $"{link.Address}:{login.Port}";

    /// <summary>One key a login, kept only while it is under way: a server that sent more would have the disk written each time.</summary>
    void OnSeatKeyGiven(SeatKeyGiven given)
    {
        if (
            isKeyGiven
            || NetClient.Connection is not { IsLocal: false, IsAuthenticated: false } link
            || WarData.loginData is not { } login
        )
            return;

        isKeyGiven = true;
        SeatKey.Keep(ServerOf(link, login), login.roleUid, given.key);
    }

    void OnLoginRespon(LoginRespon response)
    {
        Log.Info("[LoginResult]: " + RecordText.Of(response, indent: true));
        switch (response.resultCode)
        {
            case ResultCode.Fail or ResultCode.Excepted:
                RefusedWith = response.message;
                RejectServer();
                GameplayUtility.LeaveMapExcepted();
                // A battle server turns a uid without a seat away at once; its player is told so over the lobby.
                if (response.message == NoSeatMessage)
                    LuaBridge.OnNoSeatInBattle();
                else if (response.message == MatchOverMessage)
                    LuaBridge.OnMatchOverInBattle();
                break;
            case ResultCode.New:
                NetClient.Send(
                    new InitialUserInfoRespon { heroId = $"{WarData.loginData!.usingRoleId}", skinId = "000" }
                );
                break;
            case ResultCode.Success:
                RecPayloadData(response.payload);
                AcceptServer();
                break;
        }
    }
}
