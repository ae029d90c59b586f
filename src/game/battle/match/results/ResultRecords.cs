namespace Chromadrift.Battle.Match;

public sealed class GameModeData
{
    public string name = "";
}

/// <summary>One row for each character that took part.</summary>
public sealed class CharacterSettlementDataList
{
    public Data[] datas = [];

    public sealed class Data
    {
        public ulong roleUid;
        public string? characterName;
        public int usingRoleId;
        public int skinId;
        public ETeam team;
        public int kill;
        public int dead;
        public int assist;
        public int paintScore;
        public float battleScore;
        public bool isMvp;
        public string[] title = [];
        public string[] titleScore = [];
        public CardInfo[] cardInfos = [];
        public float paintLevel;
        public float damageNum;
        public float healNum;
        public float receiveDamageNum;

        /// <summary>Seconds.</summary>
        public float controlOthersTime;
        public float damageTowerNum;

        /// <summary>The share of its team's kills that it had a hand in.</summary>
        public float participateRate;
        public int rank;
        public int score;

        /// <summary>A copy with arrays and cards of its own.</summary>
        public Data Copy()
        {
            var copy = (Data)MemberwiseClone();
            copy.title = (string[])title?.Clone()!;
            copy.titleScore = (string[])titleScore?.Clone()!;
            copy.cardInfos = cardInfos?.Select(card => card?.Copy()!).ToArray()!;
            return copy;
        }
    }

    public sealed class CardInfo
    {
        public string? cardId;
        public int requireLevel;

        public CardInfo Copy() => (CardInfo)MemberwiseClone();
    }
}

/// <summary>The match's highlights, at most one for each character.</summary>
public sealed class HighlighShowDataList
{
    public Data[] datas = [];

    public sealed class Data
    {
        public string? characterName;
        public int usingRoleId;
        public string? title;
        public string? titleScore;
        public ulong roleUid;
        public ETeam team;
    }
}

/// <summary>How far each of two teams got.</summary>
public abstract class TeamProgressResult
{
    public int[] progress = new int[2];
}

public sealed class PaintCartMatchResult : TeamProgressResult;

public sealed class OccupancyMatchResult : TeamProgressResult;

public sealed class GrabPointMatchResult : TeamProgressResult;
