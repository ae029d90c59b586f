namespace GameplayFramework;

/// <summary>A colour that follows a named true-or-false function.</summary>
public class BoolTextColor : Component
{
    public FunctionProperty<bool> getBool = new();
    public Color highlightColor = Color.Blue;

    /// <summary>Replaced by the colour of the object's label, if it has one.</summary>
    public Color normalColor = Color.Black;

    public Color StateColor => getBool.Function?.Invoke() == true ? highlightColor : normalColor;

    protected override void OnCreate()
    {
        if (TryGet<Label>(out var label))
            normalColor = label.Color;
    }
}
