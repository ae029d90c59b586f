namespace Chromadrift.Battle.World;

/// <summary>A seat of a local lobby.</summary>
public class LobbyPlayerInfo
{
    public string playerName = "";
    public bool isAI;
    public ulong uid;

    /// <summary>The name of a bot's solution asset.</summary>
    public string? hardness;

    /// <summary>The hero's id, in decimal.</summary>
    public string? usingRole;
    public string[] cardList = [];
    public int teamId;
    public string? skill;
}

/// <summary>What a local lobby has chosen.</summary>
public class LobbyInfo
{
    public string? mapName;
}
