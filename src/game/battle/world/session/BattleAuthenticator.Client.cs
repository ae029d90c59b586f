namespace Chromadrift.Battle.World;

public partial class BattleAuthenticator
{
    const string DeviceIdKey = "deviceUniqueIdentifier";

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
        // A desktop has no device identifier to ask for, so the stored one always serves.
        RefusedWith = null;
        var deviceId = Preferences.GetString(DeviceIdKey, "0");
        Preferences.SetString(DeviceIdKey, deviceId);

        var login = WarData.loginData!;
        var request = new LoginRequest
        {
            clientDeviceID = deviceId,
            uniqueIdentifier = $"{login.roleUid}",
            username = login.characterName ?? "",
        };
        Log.Info("[Authenticator] send login request , " + RecordText.Of(request));
        NetClient.Send(request);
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
