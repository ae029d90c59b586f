namespace BrassvaneGames.Game.UI;

/// <summary>The way to the scene's aim indicator, and to a skill's indicator settings.</summary>
public static class IndicatorHelper
{
    /// <summary>Reads the settings again at every press.</summary>
    public static bool IsTestMode;

    public static Indicator Indicator => Indicator.Instance!;
    public static NonTargetUI NonTarget => Indicator.NonTarget;
    public static CircleUI Circle => Indicator.Circle;
    public static ParabolaUI Parabola => Indicator.Parabola;
    public static RangeUI Range => Indicator.Range;
    public static ExactUI Exact => Indicator.Exact;

    /// <summary>In the order of the data group. Of two bindings for a skill, the later holds.</summary>
    public static List<IndicatorData> GetIndicatorDataList(string skillId)
    {
        var binding = Group("IndicatorBindingGroup")
            ?.OfType<IndicatorBinding>()
            .LastOrDefault(each => each.skillId == skillId);
        if (binding == null)
            return [];

        if (Group("IndicatorDataGroup") is { } all)
            return [.. all.OfType<IndicatorData>().Where(data => binding.indicators.Contains(data.Name))];

        Chromadrift.Engine.Log.Error("Failed to load IndicatorBinding asset group!");
        return [];
    }

    public static void Log(object? message) => Chromadrift.Engine.Log.Info($"IndicatorHelper : {message}");

    static EngineObject[]? Group(string name)
    {
        var group = ResourceManager.GetAsset<AssetGroup>(name);
        return group != null ? group.assets : null;
    }
}
