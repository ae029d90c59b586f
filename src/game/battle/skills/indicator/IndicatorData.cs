namespace BrassvaneGames.Game.UI;

/// <summary>The settings of one style of aim indicator.</summary>
public class IndicatorData : DataAsset
{
    /// <summary>What bindings call it. Stored, so that a group can hold its assets inline.</summary>
    [Stored]
    public override string Name { get; set; } = "";

    /// <summary>"NonTarget", "Circle", "Parabola", "Exact" or "Range".</summary>
    public string style = "";

    /// <summary>Shown on press; shown while dragging; sizes the range ring; always at full strength.</summary>
    public bool[]? switches;

    /// <summary>In centimetres.</summary>
    public Vector2 sizeDelta;
    public Vector3 offset;

    /// <summary>The sector's share of a turn, or the reach in metres; the arc's height.</summary>
    public float[]? values;

    /// <summary>The pictures of the style, of the range ring and of the arc.</summary>
    public string[]? res;

    public string GetStyle() => style;

    public Vector2 GetSizeDelta() => sizeDelta;

    public Vector3 GetOffset() => offset;

    public bool GetBool(int index) => index < switches?.Length && switches[index];

    public float GetValue(int index) => index < values?.Length ? values[index] : 0;

    public string GetRes(int index) => index < res?.Length ? res[index] : "";

    public override string ToString() =>
        $"Style: {style}\nSize Delta: {sizeDelta}\nOffset: {offset}\n"
        + List("Switches:", switches)
        + List("Values:", values)
        + List("Resources:", res);

    static string List<T>(string header, T[]? items) =>
        items is { Length: > 0 } ? $"{header}\n{string.Concat(items.Select((item, i) => $"  [{i}]: {item}\n"))}" : "";
}

/// <summary>Names for the numbered entries of an <see cref="IndicatorData"/>.</summary>
public static class IndicatorDataExtension
{
    public static bool IsVisibleOnDown(this IndicatorData data) => data.GetBool(0);

    public static bool IsVisibleOnDrag(this IndicatorData data) => data.GetBool(1);

    public static bool IsVisibleRange(this IndicatorData data) => data.GetBool(2);

    public static Picture? GetMainSprite(this IndicatorData data) => ResourceManager.GetAsset<Picture>(data.GetRes(0));

    public static Picture? GetRangeSprite(this IndicatorData data) => ResourceManager.GetAsset<Picture>(data.GetRes(1));
}
