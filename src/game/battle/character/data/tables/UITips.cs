namespace Chromadrift.Battle.Characters;

public enum TipPanel
{
    LoadingPanel,
    DeadPanel,
}

/// <summary>Advice to read while waiting.</summary>
public sealed class UITips : SheetTable<UITipsData>;

[RecordProperties]
public sealed partial class UITipsData
{
    /// <summary>A localisation key.</summary>
    public string ShowText = "";

    /// <summary>Seconds until the next tip.</summary>
    public float ShowTime;
    public TipPanel[] TipPanel = [];
}
