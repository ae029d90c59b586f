namespace Chromadrift.UI;

/// <summary>The window table, "UIConfig".</summary>
public sealed class UIConfigDates : DataAsset
{
    public UIConfigItem[] dataArray = [];

    /// <summary>Of two rows with one name, the later wins.</summary>
    public Dictionary<string, UIConfigItem> ByName() =>
        dataArray.GroupBy(row => row.Name).ToDictionary(rows => rows.Key, rows => rows.Last());
}

/// <summary>Describes one window.</summary>
public sealed class UIConfigItem
{
    public string Name = "";
    public string? Desc;

    /// <summary>The code of a registered effect; 0 for none.</summary>
    public int OpenEffect;
    public bool IsMask;
    public bool IsClickMaskCloseSelf;
    public float MaskAlpha;
    public bool IsDisableCloseAll;

    /// <summary>"Normal" if left out.</summary>
    public string? UILayer;

    /// <summary>The window's name if left out.</summary>
    public string? TemplatePath;

    /// <summary>One of <see cref="SessionReleasePriority"/>.</summary>
    public int ResourcePriority;
    public string[] BelongScene = [];
    public bool IsAllowMultiInstance;

    /// <summary>A template to show behind the window.</summary>
    public string? Background;
    public int BackType;
}
