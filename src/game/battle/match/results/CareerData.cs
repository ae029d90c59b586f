namespace Chromadrift.Battle.Match;

/// <summary>The local player's record, by season and mode.</summary>
public sealed class CareerData : BaseData
{
    public List<CareerInfoData> CareerList = [];

    public override void Initialize() => CareerList = [];

    public void AddCareer(CareerInfoData data) => CareerList.Add(data);
}

/// <summary>One line of a career.</summary>
public sealed class CareerInfoData(int seasonID, int mapMode, int total, int win, int winStraight) : BaseData
{
    public int SeasonID = seasonID;
    public int MapMode = mapMode;
    public int Total = total;
    public int Win = win;
    public int WinStraight = winStraight;

    public CareerInfoData()
        : this(0, 0, 0, 0, 0) { }

    public override void Initialize() => SeasonID = MapMode = Total = Win = WinStraight = 0;
}

/// <summary>Which card sits in one of a hero's slots.</summary>
public sealed class HeroCardSlotData : BaseData
{
    public int Pos;
    public int CardID;

    public override void Initialize() => Pos = CardID = 0;
}
