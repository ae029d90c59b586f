namespace Chromadrift.App;

/// <summary>A list of words for <see cref="ShieldWordManager"/>.</summary>
public sealed class SensitiveWordDates : DataAsset
{
    public SensitiveWordItem[] dataArray = [];
}

public sealed class SensitiveWordItem
{
    [Shorthand]
    public string Text = "";
}
