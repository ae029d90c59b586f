namespace Chromadrift.Battle.Match;

/// <summary>One honour, won by one character.</summary>
public sealed class CharacterResultShowData
{
    public int id;
    public int MAutoId;
    public ulong MRoleUid;
    public string MRoleName = "";
    public int MUsingRoleId;

    /// <summary>The honour's row in the table.</summary>
    public int MResultShowIndex;

    /// <summary>Its chance of becoming a highlight.</summary>
    public int MWeight;

    /// <summary>The same, raised for a player who has not been shown for long.</summary>
    public int MNoShowWeight;
    public float MValue;
    public string MShowValue = "";
    public string MDescribe = "";
    public string MSOName = "";
    public int MTeamId;
}
