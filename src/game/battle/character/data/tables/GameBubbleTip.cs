namespace Chromadrift.Battle.Characters;

/// <summary>Hints for new players, shown in a speech bubble while their conditions hold.</summary>
public sealed class GameBubbleTip : SheetTable<GameBubbleTipData>;

[RecordProperties]
public sealed partial class GameBubbleTipData
{
    public string? TipsName;

    /// <summary>Shown up to this many career wins.</summary>
    public int WinGameCount;

    /// <summary>Shown from this many career games.</summary>
    public int GameCount;

    /// <summary>Of the tips that are ready, the highest is shown.</summary>
    public int ShowLevel;
    public string TipText = "";

    /// <summary>Seconds for which all conditions must hold first.</summary>
    public float DelayShowTime;

    /// <summary>Properties of the local <see cref="CharacterClient"/>.</summary>
    public string[] ParameterNames = [];

    /// <summary>A vector condition takes four entries: a point and a radius.</summary>
    public float[] ParameterTargetValues = [];
    public ParameterType[] ParameterType = [];
    public ParameterCompareType[] ParameterCompareType = [];

    /// <summary>1 makes "less" compare the value as a share of the hero data's value of that name.</summary>
    public int[] ParameterIsPercentCompare = [];
}
