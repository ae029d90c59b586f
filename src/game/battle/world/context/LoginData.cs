namespace Chromadrift.Battle.World;

/// <summary>Who the local player is, and which battle it is to join.</summary>
public class LoginData
{
    public ulong worldId;
    public ulong roleUid;
    public int usingRoleId;
    public int mapId;
    public int teamId;
    public string? characterName;
    public Vector3 loginPos;
    public int winCount;
    public string? Host;
    public int Port;
    public string skill = "99906";

    /// <summary>The battle server of an online match.</summary>
    public Uri Address => new($"kcp://{Host}:{Port}");
}
