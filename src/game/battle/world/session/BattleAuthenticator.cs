using System.Diagnostics.CodeAnalysis;

namespace Chromadrift.Battle.World;

/// <summary>Logs players in by role uid: admits new ones, gives a returning one its state back, and refuses a duplicate.</summary>
public partial class BattleAuthenticator : Authenticator
{
    /// <summary>Seconds that a refused client has to read why.</summary>
    const float RejectDelay = 1;

    /// <summary>Anybody can log in under ever new uids. A player who has been forgotten logs in as new, and still gets its seat.</summary>
    const int MostInactiveUsers = 100;
    internal const string DuplicateMessage = "another user in online, server reject login";
    internal const string NoSeatMessage = "no seat for this role uid in the battle, server reject login";
    internal const string MatchOverMessage = "the battle is over, server reject login";
    internal const string MatchUnderWayMessage = "the battle has begun in this room, server reject login";

    readonly List<UserState> _activeUser = [];
    readonly List<UserState> _inactiveUser = [];

    /// <summary>Seats whose old link is being let go for the game that showed their key.</summary>
    readonly HashSet<UserState> handedOver = [];

    /// <summary>Counted with the users, so that an empty team is on offer too.</summary>
    readonly UserState[] dummyPairTeam = [new(0), new(1)];

    public void Reset()
    {
        _activeUser.Clear();
        _inactiveUser.Clear();
        handedOver.Clear();
    }

    /// <summary>Those who left come back as new players: with the name and hero that they have picked by then.</summary>
    public void ForgetLeavers() => _inactiveUser.Clear();

    /// <summary>A match gives a player who drops out their seat back; a room between matches seats them anew.</summary>
    static bool KeepsSeats => WarData.battleData != null;

    public bool IsUserOnline(string? identifier) =>
        _activeUser.Exists(user => user.loginData.uniqueIdentifier == identifier);

    public bool TryGetInactiveUserState(string? identifier, [NotNullWhen(true)] out UserState? state) =>
        (state = _inactiveUser.Find(user => user.loginData.uniqueIdentifier == identifier)) != null;

    public PayloadData GetData(UserState state) =>
        WarData.battleData?.RoleList.Find(role => $"{role.Brief.RoleUid}" == state.loginData.uniqueIdentifier)
            is { } seat
            ? new()
            {
                emojiIDList = [.. seat.EmojiItems.Select(emoji => emoji != null ? emoji.Name : "")],
                team = seat.CampId - 1,
            }
            : new() { team = state.userData.teamId };

    /// <summary>For players who logged in before the battle was described.</summary>
    public void UpdatePayloadForAllConnections()
    {
        foreach (var connection in NetServer.Connections)
            if (connection.AuthenticationData is UserState state)
                connection.Send(GetData(state));
    }

    public override void OnStartServer()
    {
        NetServer.Handle<LoginRequest>(OnLoginRequest, requireAuthentication: false);
        NetServer.Handle<InitialUserInfoRespon>(OnInitialInfoRespon, requireAuthentication: false);
    }

    public override bool Awaits(string claim) => IsCanonical(claim) && MayPlay(claim) && !IsUserOnline(claim);

    public override void OnStopServer()
    {
        NetServer.Unhandle<LoginRequest>();
        NetServer.Unhandle<InitialUserInfoRespon>();
    }

    protected override void OnEnable()
    {
        NetworkManager.Instance.OnRemoteConnectionState += OnRemoteConnectionState;
        NetworkManager.Instance.OnServerStateChanged += OnServerStateChanged;
    }

    protected override void OnDisable()
    {
        if (NetworkManager.Instance == null)
            return;

        NetworkManager.Instance.OnRemoteConnectionState -= OnRemoteConnectionState;
        NetworkManager.Instance.OnServerStateChanged -= OnServerStateChanged;
    }

    protected override void OnDestroy() => BattleData = default;

    static bool IsMatchOver => WorldContext.GameMode != null && WorldContext.GameMode.IsMatchEnded();

    /// <summary>Users are told apart by text but seated by number, so a number may have only one text.</summary>
    static bool IsCanonical(string? identifier) => ulong.TryParse(identifier, out var uid) && $"{uid}" == identifier;

    /// <summary>
    /// A battle server plays the battle that its backend described, for those seated in it. A host's room takes anybody
    /// between matches, and during one those seated in it.
    /// </summary>
    static bool MayPlay(string? identifier) =>
        WarData.battleData is { } battle
            ? battle.RoleList.Exists(role => $"{role.Brief.RoleUid}" == identifier)
            : !IsBattleServer;

    static bool IsBattleServer => GameManager.Instance.MConfig.Mode == LaunchMode.Server;

    static void Respond(NetConnection connection, ResultCode code, string message, PayloadData payload = default)
    {
        connection.Send(
            new LoginRespon
            {
                resultCode = code,
                message = message,
                payload = payload,
            }
        );
        Log.Info($"[Authenticator] LoginRespon - Code:{code} Msg:{message}");
    }

    void OnLoginRequest(NetConnection connection, LoginRequest request)
    {
        var shown = SeatKey.Hidden(request);
        Log.Info(
            $"[Authenticator] receive login request from {connection} "
                + RecordText.Of(
                    (nameof(shown.clientDeviceID), shown.clientDeviceID),
                    (nameof(shown.uniqueIdentifier), shown.uniqueIdentifier),
                    (nameof(shown.username), shown.username),
                    (nameof(shown.aiAgent), shown.aiAgent)
                )
        );
        if (connection.AuthenticationData != null)
            return;

        request.username = RoleName.Bounded(request.username);
        if (!IsCanonical(request.uniqueIdentifier))
        {
            Refuse(connection, "invalid role uid, server reject login");
        }
        else if (!MayPlay(request.uniqueIdentifier))
        {
            // At once, behind the answer: strangers under made-up uids would otherwise hold the places that players need.
            Log.Info($"[Authenticator] There is no seat for the player of {connection}.");
            // Once the match has left its map its seats are gone, and a player who comes back then is told why. A
            // newcomer to a hosted room in a match can join once the room is back.
            Respond(
                connection,
                ResultCode.Fail,
                !IsBattleServer ? MatchUnderWayMessage
                    : IsMatchOver ? MatchOverMessage
                    : NoSeatMessage
            );
            RejectConnection(connection);
        }
        else if (IsUserOnline(request.uniqueIdentifier))
        {
            // A seat being handed over already goes to the first who showed its key; any other is answered at once.
            if (HolderKeyedBy(request) is { } holder && !handedOver.Contains((UserState)holder.AuthenticationData!))
                HandOver(holder, connection);
            else
                Refuse(connection, DuplicateMessage);
        }
        else if (TryGetInactiveUserState(request.uniqueIdentifier, out var state))
        {
            Admit(connection, state, "relogin success");
        }
        else
        {
            connection.AuthenticationData = request;
            Respond(connection, ResultCode.New, "new user ,receive inital info request");
        }
    }

    /// <summary>The player's link that holds the request's seat, where the request shows the key of that seat.</summary>
    static NetConnection? HolderKeyedBy(LoginRequest request) =>
        NetServer.Connections.FirstOrDefault(holder =>
            !holder.IsLocal
            && holder.AuthenticationData is UserState user
            && user.loginData.uniqueIdentifier == request.uniqueIdentifier
            && SeatKey.Matches(request.clientDeviceID, user.seatKey)
        );

    /// <summary>
    /// The game that took the seat is back while its old link stands, as after a crash until that link times out: the
    /// old link is sent out, and once the game mode has let it go, at the end of this poll, the new one gets the seat as a
    /// player who comes back does, in a room too. The seat stays online meanwhile, so that nobody else logs in to it. A
    /// live game on the old link, such as a second copy of the same game, is told that it was sent out, so that it does
    /// not come back in its turn.
    /// </summary>
    void HandOver(NetConnection holder, NetConnection comer)
    {
        var user = (UserState)holder.AuthenticationData!;
        Log.Info($"[Authenticator] {comer} shows the key of the seat of {holder}, which gives the seat up to it");
        handedOver.Add(user);
        holder.Send(new KickOutPlayerMessage());
        holder.Disconnect();
        Wait.NextFrame(DestroyToken)
            .Then(() =>
            {
                if (!handedOver.Remove(user))
                    return;

                _activeUser.Remove(user);
                if (!comer.IsClosed)
                    Admit(comer, user, "relogin success");
                else if (KeepsSeats)
                    KeepForReturn(user);
            });
    }

    void OnInitialInfoRespon(NetConnection connection, InitialUserInfoRespon info)
    {
        Log.Info(
            $"[Authenticator] receive initial respon from {connection} , "
                + RecordText.Of(
                    (nameof(info.heroId), info.heroId),
                    (nameof(info.skinId), info.skinId),
                    (nameof(info.teamId), info.teamId)
                )
        );
        if (connection.AuthenticationData is not LoginRequest request)
            return;

        // Another connection with this uid may have got in since the request.
        if (IsUserOnline(request.uniqueIdentifier))
        {
            Refuse(connection, DuplicateMessage);
            return;
        }

        Validate(ref info);
        Admit(connection, new(request, info), "initial user login success");
    }

    void Validate(ref InitialUserInfoRespon info)
    {
        var heroes = GameInstance.Instance.Resources.AvaliableCharacters.Select(hero => hero.Name);
        if (!heroes.Contains(info.heroId))
            info.heroId = heroes.FirstOrDefault("");
        info.teamId = _activeUser
            .Concat(dummyPairTeam)
            .GroupBy(user => user.userData.teamId)
            .MinBy(team => team.Count())!
            .Key;
    }

    void Admit(NetConnection connection, UserState state, string message)
    {
        _inactiveUser.RemoveAll(user => user.loginData.uniqueIdentifier == state.loginData.uniqueIdentifier);
        _activeUser.Add(state);
        connection.AuthenticationData = state;
        if (!connection.IsLocal)
            connection.Send(new SeatKeyGiven { key = state.seatKey });
        Respond(connection, ResultCode.Success, message, GetData(state));
        AcceptConnection(connection);
    }

    void Refuse(NetConnection connection, string message)
    {
        Respond(connection, ResultCode.Fail, message);
        Wait.Seconds(RejectDelay, DestroyToken).Then(() => RejectConnection(connection));
    }

    void OnRemoteConnectionState(NetConnection connection, EConnectionState state)
    {
        if (
            state != EConnectionState.Disconnected
            || connection.AuthenticationData is not UserState user
            || handedOver.Contains(user)
            || !_activeUser.Remove(user)
        )
            return;

        if (!KeepsSeats)
        {
            Log.Info($"[Authenticator] Player {RichText.Literal(user.loginData.uniqueIdentifier)} has left");
            return;
        }

        KeepForReturn(user);
        Log.Info(
            $"[Authenticator] Player {RichText.Literal(user.loginData.uniqueIdentifier)} has left, and may log in again"
        );
    }

    void OnServerStateChanged(bool started)
    {
        if (started)
            return;

        foreach (var user in _activeUser)
            KeepForReturn(user);
        _activeUser.Clear();
    }

    /// <summary>Keeps a user who has left for when it logs in again, within the bound: the one who left first goes first.</summary>
    void KeepForReturn(UserState user)
    {
        _inactiveUser.Add(user);
        if (_inactiveUser.Count > MostInactiveUsers)
            _inactiveUser.RemoveAt(0);
    }
}
