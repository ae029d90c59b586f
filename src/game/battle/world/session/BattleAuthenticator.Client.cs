namespace Chromadrift.Battle.World;

public partial class BattleAuthenticator
{
    /// <summary>What the local player was told at its last login.</summary>
    public static PayloadData BattleData;

    /// <summary>Why the server refused the last login, or null where it did not.</summary>
    public static string? RefusedWith { get; private set; }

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
    }

    public override void OnStopClient()
    {
        NetClient.Unhandle<PayloadData>();
        NetClient.Unhandle<LoginRespon>();
    }

    public override void OnClientAuthenticate()
    {
        RefusedWith = null;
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
    /// A desktop has no device identifier of its own: the device id is the key of the seat that this game takes at the
    /// server, by its address and port, which a host's own player, whose link is never lost, needs none of.
    /// </summary>
    static string SeatKeyFor(LoginData login) =>
        NetClient.Connection is { IsLocal: false } link
            ? SeatKey.For($"{link.Address}:{login.Port}", login.roleUid)
            : "";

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
                    LuaBridge.OnKickOutInBattle();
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
