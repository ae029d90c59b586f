/*
 * Owns the connection to the backend and the exchange that opens it. Init settles the address and
 * calls Run; once connected, OnConnected starts the heartbeat and asks for a cipher, and the reply
 * reaches HandleSession, which registers the server under its DockerId. Failures go to Rerun, to
 * LoseLink or to both, and CanRerun decides which of them acts: Rerun does nothing when it is
 * false, LoseLink nothing when it is true. OnUpdate then checks whether a lost link lets the
 * process end.
 */
using System.Diagnostics;
using Google.Protobuf;
using OstrelleFramework.Network;
using Pbproto;

namespace Chromadrift.Battle.World;

/// <summary>The dedicated server's link to the backend: connects, registers, and keeps the backend informed.</summary>
public sealed partial class BattleServerManager : Singleton<BattleServerManager>, IDisposable
{
    const float HeartBeatSeconds = 10;

    /// <summary>
    /// Serves both directions: HandleDataBytes does not log these types, and OnSent returns early
    /// for them. A type added here therefore also stops its failed sends from reaching Rerun and
    /// LoseLink.
    /// </summary>
    static readonly PktType[] _excludePktTypeLogList =
    [
        PktType.HeartBeatReq,
        PktType.HeartBeatRsp,
        PktType.BattleReportReq,
        PktType.BattleReportRsp,
    ];
    /// <summary>
    /// Null or empty here, and 0 for the port, mean not set: Init then fills them from the
    /// configuration.
    /// </summary>
    static string? _battleIp;
    static int _battlePort;

    public string? DockerId;

    /// <summary>Seconds from the backend's end reply to the restart; the world goes a second earlier.</summary>
    public float RestartDelay = 5;

    readonly ServerTimer _heartBeatTimer = new(HeartBeatSeconds);
    /// <summary>
    /// Raised before use, so the first report is number 1. Connect does not reset it, and the
    /// numbering runs on across a restart of the link.
    /// </summary>
    int _reportIndex;
    Client? _client;

    /// <summary>Whether this connection has had its cipher reply: each would ask to register again.</summary>
    bool isCiphered;

    /// <summary>Whether this connection has had its registration reply: a second would start a second match server, or move the first.</summary>
    internal bool isRegistered;

    public static bool EnableLog { get; set; } = true;

    /// <summary>A deployed server hosts one battle and is then replaced; only one under a debugger starts over.</summary>
    public static bool CanRerun { get; set; } = Debugger.IsAttached;
    public static string Time => LogUtil.Time;

    // The cipher session is only stored: no frame is enciphered.
    public PktType CryptType { get; private set; }
    public string? Session { get; private set; }

    /// <summary>
    /// Stays true while a match is being played, and turns false once the mode calls it ended.
    /// </summary>
    public bool IsWaitPlayerJoin => WorldContext.GameMode != null && !WorldContext.GameMode.IsMatchEnded();

    public static void Log(string cnt, string? htmlColor = null)
    {
        if (EnableLog)
            Engine.Log.Info($"{Time} [Server]: {cnt}");
    }

    /// <summary>
    /// Not subject to EnableLog: errors are written even when the ordinary log is off.
    /// </summary>
    public static void LogError(string cnt) => Engine.Log.Error($"{Time} [Server]: {cnt}");

    /// <summary>Takes "dockerID=ID" and "svrUri=HOST:PORT" from the command line, and connects.</summary>
    public void Init()
    {
        // One argument may hold several pieces, so a quoted "dockerID=ID svrUri=HOST:PORT" reads
        // the same as two arguments.
        foreach (var piece in GameLoop.Arguments.SelectMany(argument => argument.Split(' ')))
            ReadArgument(piece);

        var config = GameManager.Instance.MConfig;
        // The command line wins, and each half is filled separately: svrUri=HOST:0 keeps its host
        // and takes the configured port.
        if (string.IsNullOrEmpty(_battleIp))
            _battleIp = config.GetFrontIp();
        if (_battlePort == 0)
            _battlePort = config.GetBattlePort();
        // Must come before Run, as OnConnected starts this timer.
        _heartBeatTimer.SetCallback(HeartBeat);
        Run();
    }

    public void Run() => Connect(_battleIp ?? "", _battlePort);

    public void Connect(string host, int port)
    {
        var handler = new OstrellePackageHandler();
        handler.OnPackageReceivedHandle += HandleDataBytes;

        _client?.Dispose();
        _client = new();
        // A new connection goes through the cipher and registration exchange again; flags left set
        // would make its replies be refused.
        isCiphered = isRegistered = false;
        _client.SetPackageHandler(handler);
        _client.OnConnectedHandle += OnConnected;
        _client.OnDisconnectedHandle += OnDisconnected;
        _client.OnErrorHandle += OnError;
        _client.OnRemoteClosedHandle += OnRemoteClosed;
        Log($"Connect: {host}:{port}");
        // Comes after the handlers are attached, so that no event of the new link is missed. The
        // attempt is not awaited: the method returns before the outcome is known.
        _client.Connect(host, port).Detach(this);
    }

    public void Disconnect()
    {
        if (_client is { IsConnected: true })
            _client.Disconnect();
    }

    /// <summary>Does not wait. Safe on any thread.</summary>
    public void Send(PktType type, IMessage message) =>
        _client?.SendAsync(BackendFrame.Wrap(type, message.Serialize()), sent => OnSent(type, sent));

    /// <summary>
    /// The type is given twice, to the frame and inside the message, as in the other requests; keep
    /// the two alike.
    /// </summary>
    public void HeartBeat() => Send(PktType.HeartBeatReq, new HeartBeatReq { PktType = PktType.HeartBeatReq });

    public void HandleSession(int cryptType, string key)
    {
        (Session, CryptType) = (key, cryptType.Enum<PktType>());
        // Without an id the link is given up. Where CanRerun is true LoseLink does nothing, and
        // the server stays connected but unregistered.
        if (DockerId == null)
        {
            LogError("Cannot register: the server was started without dockerID=ID.");
            LoseLink("this server cannot register");
        }
        else
            Send(
                PktType.BattleServerReq,
                new BattleServerReq { PktType = PktType.BattleServerReq, DockerID = DockerId }
            );
    }

    public void ReportBattle(int connectNum, int roomNum) =>
        Send(
            PktType.BattleReportReq,
            new BattleReportReq
            {
                PktType = PktType.BattleReportReq,
                ReportId = ++_reportIndex,
                ConnectNum = connectNum,
                BattleNum = roomNum,
            }
        );

    public void Rerun()
    {
        if (!CanRerun)
            return;

        Log("重启服务器");
        // The match session closes before the backend link is replaced. Run then reuses the
        // address that Init settled.
        NetworkSession.Current.Close();
        Disconnect();
        Run();
    }

    protected override void OnEnable()
    {
        MessageManager.AddListener("DataOnBattleServerUpdated", LoadGameWorld);
        MessageManager.AddListener<BattleData>("CreateGameWorld", CreateGameWorld);
        MessageManager.AddListener<BattleEndRsp>("BattleEnd", EndBattle);
    }

    /// <summary>
    /// Each removal must name the same message, type and method as its counterpart in OnEnable.
    /// </summary>
    protected override void OnDisable()
    {
        MessageManager.RemoveListener("DataOnBattleServerUpdated", LoadGameWorld);
        MessageManager.RemoveListener<BattleData>("CreateGameWorld", CreateGameWorld);
        MessageManager.RemoveListener<BattleEndRsp>("BattleEnd", EndBattle);
        _heartBeatTimer.Stop();
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.Space))
            Rerun();
        // LoseLink only notes the reason; the process ends from this check, which waits until no
        // battle data is left.
        EndOnceNothingCanBeDelivered();
    }

    protected override void OnDestroy() => _client?.Dispose();

    public void Dispose()
    {
        _client?.Dispose();
        _heartBeatTimer.Dispose();
    }

    /// <summary>Why the command line's piece cannot be read, or null.</summary>
    public static string? Misread(string piece)
    {
        // Only checks, and stores nothing; ReadArgument does the storing. "dockerID=" has an empty
        // value and is reported, as is "dockerID" with no sign at all.
        var value = ValueOf(piece);
        if (piece.Contains("dockerID") && string.IsNullOrEmpty(value))
            return $"'{piece}' names no server: write dockerID=ID.";
        if (piece.Contains("svrUri") && !TryReadAddress(value, out _, out _))
            return $"'{piece}' is no address: write svrUri=HOST:PORT.";
        return piece.Contains("dockerID") || piece.Contains("svrUri") ? null : $"Unknown argument '{piece}'.";
    }

    /// <summary>
    /// The text between the first and second equals sign: "dockerID=a=b" gives "a", and a piece
    /// without the sign gives null.
    /// </summary>
    static string? ValueOf(string piece) => piece.Split('=').ElementAtOrDefault(1);

    /// <summary>A port of 0 leaves the configured one. A host is needed: ":5" would be taken for the configured host.</summary>
    static bool TryReadAddress(string? value, out string host, out ushort port)
    {
        var parts = value?.Split(':') ?? [];
        host = parts.ElementAtOrDefault(0) ?? "";
        port = 0;
        // The ushort parse refuses a negative port or one above 65535. Parts after a second colon
        // are not looked at. Port is set beforehand because a failed earlier test skips the parse.
        return parts.Length >= 2 && host.Length > 0 && ushort.TryParse(parts[1], out port);
    }

    void ReadArgument(string piece)
    {
        var value = ValueOf(piece);
        if (piece.Contains("dockerID"))
        {
            if (value == null)
                LogError($"\"{piece}\" is ignored: write dockerID=ID.");
            else
                LogUtil.TrackLog("dockerID:" + (DockerId = value));
        }

        if (!piece.Contains("svrUri"))
            return;

        // Host and port are stored together or not at all, so a bad address leaves the earlier
        // values for Init to complete.
        if (TryReadAddress(value, out var host, out var port))
            (_battleIp, _battlePort) = (host, port);
        else
            LogError($"\"{piece}\" is ignored: write svrUri=HOST:PORT.");
    }

    void OnConnected()
    {
        _heartBeatTimer.Run();
        Log("OnConnectedHandle");
        Send(PktType.CryptReq, new CryptReq { PktType = PktType.CryptReq });
    }

    void OnDisconnected()
    {
        _heartBeatTimer.Stop();
        Log("OnDisconnectedHandle");
        // LoseLink keeps the first reason it is given, so a close that follows another failure
        // does not replace the cause.
        LoseLink("the link was closed");
    }

    void OnError(Exception failure)
    {
        _heartBeatTimer.Stop();
        Log($"OnErrorHandle IsConnected: {_client!.IsConnected}");
        // With CanRerun true this has already begun a new connection when LoseLink is called, and
        // LoseLink then returns at once.
        Rerun();
        LoseLink(failure.Message);
    }

    // Otherwise a deployed server would learn of it only when a write failed, some time later.
    void OnRemoteClosed() => LoseLink("the backend closed the link");

    void OnSent(PktType type, bool sent)
    {
        if (_excludePktTypeLogList.Contains(type))
            return;

        Log(sent ? $"发送消息成功：{type}" : $"发送消息失败：{type}");
        if (sent)
            return;

        // Same pairing as in OnError: one failed write is enough to restart the link or to give it
        // up.
        Rerun();
        LoseLink($"{type} could not be sent");
    }
}
