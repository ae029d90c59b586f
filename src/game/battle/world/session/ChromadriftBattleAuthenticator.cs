/*
 * Runs the login handshake of a battle connection, with both ends in one class. The client sends
 * an AuthRequestMessage built from WarData.loginData or from test values; the server answers with
 * a code, a map and a team and then accepts the connection, and the client accepts the server on
 * that code. Handlers are registered at start and removed at stop. If the first game world already
 * has a character for the request's RoleUid, the reply carries that character's team, and the
 * player on its connection is pushed out beforehand.
 */
namespace Chromadrift.Battle.World;

/// <summary>Admits anybody, in the role that it claims, and pushes that role's former player out. No shipped scene uses it.</summary>
public class ChromadriftBattleAuthenticator : Authenticator
{
    public const string LogCategory = "<color=#00BBFF>[Authentication]</color>";
    const byte SuccessCode = 100;

    public int mapId = -1;

    /// <summary>Whether the battle's scene was opened without the application around it.</summary>
    public bool launchDirectly => Scenes.Find<GameManager>() == null;

    /// <summary>
    /// The request arrives before its connection is accepted, so the handler must take messages
    /// from unauthenticated ones; the client's handler needs the same for the reply.
    /// </summary>
    public override void OnStartServer() =>
        NetServer.Handle<AuthRequestMessage>(OnAuthRequestMessage, requireAuthentication: false);

    public override void OnStopServer() => NetServer.Unhandle<AuthRequestMessage>();

    public override void OnStartClient() =>
        NetClient.Handle<AuthResponseMessage>(OnAuthResponseMessage, requireAuthentication: false);

    public override void OnStopClient() => NetClient.Unhandle<AuthResponseMessage>();

    public override void OnClientAuthenticate()
    {
        var request = launchDirectly ? AuthRequestMessage.Test : AuthRequestMessage.Default;
        LogUtil.ClientLog(
            $"{LogCategory} Client Send AuthRequestMessage\nData = {RecordText.Of(request, indent: true)}"
        );
        NetClient.Send(request);
    }

    public void OnAuthRequestMessage(NetConnection connection, AuthRequestMessage request)
    {
        Log.Info($"{LogCategory} Request RoleUid {request.RoleUid}\nData = {RecordText.Of(request, indent: true)}");
        var teamId = request.TeamId;
        // The team asked for stands only while no character is found: a request with TeamId -1
        // gets 2 back if its character is on team 2, and -1 if there is no world or no such
        // character.
        if (
            GameWorldManagerServer.MGameWorldList is [var world, ..]
            && world.MCharacterServerManager.GetCharacterServerByPlayerId(request.RoleUid) is var character
            && character != null
        )
        {
            teamId = character.MTeamId;
            PushOutPlayerOf(character.MCharacterNet);
        }

        // Stored before AcceptConnection, so that whatever acceptance sets off can read the
        // request from the connection.
        connection.AuthenticationData = request;
        connection.Send(
            new AuthResponseMessage
            {
                code = SuccessCode,
                message = "Success",
                mapId = mapId,
                teamId = teamId,
            }
        );
        AcceptConnection(connection);
    }

    public void OnAuthResponseMessage(AuthResponseMessage response)
    {
        // A reply whose code was left at 0 rejects the server.
        if (response.code == SuccessCode)
            AcceptServer();
        else
            RejectServer();
    }

    static void PushOutPlayerOf(CharacterNet character)
    {
        // A character without a client, or a connection without a PlayerController, leaves nobody
        // to push out, and the login goes on.
        if (
            character == null
            || character.ConnectionToClient is not { } connection
            || connection.Player == null
            || !connection.Player.TryGet<PlayerController>(out var player)
        )
            return;

        connection.Send(new KickOutPlayerMessage());
        WorldContext.GameMode!.RemovePlayer(player);
    }

    public struct AuthRequestMessage : INetMessage
    {
        public ulong RoleUid;
        public string? CharacterName;
        public int UsingRoleId;
        public int MapId;
        public ulong WorldId;
        public int TeamId;
        public bool IsAI;
        public string? AiSolution;
        public string[]? CardConfigurations;
        public string? Skill;

        public static AuthRequestMessage Default
        {
            // Missing login data is replaced by a new object, whose defaults are then sent. IsAI
            // and AiSolution are not set here and stay false and null.
            get
            {
                var login = WarData.loginData ?? new();
                return new()
                {
                    RoleUid = login.roleUid,
                    CharacterName = login.characterName,
                    UsingRoleId = login.usingRoleId,
                    MapId = login.mapId,
                    WorldId = login.worldId,
                    TeamId = login.teamId,
                    CardConfigurations = WarData.CardsConfiguration,
                    Skill = login.skill,
                };
            }
        }

        /// <summary>With a uid that is new at every launch.</summary>
        public static AuthRequestMessage Test =>
            Default with
            {
                RoleUid = (ulong)Clock.UtcNow.ToFileTimeUtc(),
                UsingRoleId = 100,
                MapId = Scenes.Find<ChromadriftBattleAuthenticator>()!.mapId,
                TeamId = -1,
            };
    }

    public struct AuthResponseMessage : INetMessage
    {
        public byte code;
        public string? message;
        public int mapId;
        public int teamId;
    }
}
