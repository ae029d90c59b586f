namespace Chromadrift.Battle.World;

public partial class BattleAuthenticator
{
    public enum ResultCode
    {
        Success,
        Fail,
        Excepted,

        /// <summary>The server has not seen this player: send the initial user info.</summary>
        New,
    }

    public struct LoginRequest : INetMessage
    {
        /// <summary>On a desktop, the key of the seat that the game takes (<see cref="SeatKey"/>).</summary>
        public string? clientDeviceID;

        /// <summary>The role uid, in decimal.</summary>
        public string? uniqueIdentifier;
        public string? username;
        public string? aiAgent;
    }

    public struct LoginRespon : INetMessage
    {
        public ResultCode resultCode;
        public string? message;
        public PayloadData payload;
    }

    public struct PayloadData : INetMessage
    {
        /// <summary>Null for a player without a seat.</summary>
        public string[]? emojiIDList;
        public int team;
    }

    /// <summary>
    /// The key of the seat that the login is given, sent to a remote game just before its login succeeds: the game shows
    /// it when it comes back (<see cref="SeatKey"/>).
    /// </summary>
    public struct SeatKeyGiven : INetMessage
    {
        public string? key;
    }

    /// <summary>Part of the match protocol, though nothing sends it.</summary>
    public struct InitialUserInfoRequest : INetMessage;

    public struct InitialUserInfoRespon : INetMessage
    {
        public string? heroId;
        public string? skinId;
        public int teamId;
    }

    /// <summary>An admitted connection's authentication data. It is kept for when the player comes back.</summary>
    public sealed class UserState(LoginRequest loginData, InitialUserInfoRespon userData)
    {
        public LoginRequest loginData = loginData;
        public InitialUserInfoRespon userData = userData;

        /// <summary>Made by this server for the seat, and given to the game that holds it alone.</summary>
        internal readonly string seatKey = SeatKey.Make();

        public UserState(int teamId)
            : this(default, new() { teamId = teamId }) { }
    }
}
