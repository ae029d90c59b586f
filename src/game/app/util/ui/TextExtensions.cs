namespace Chromadrift.App;

public static class TextExtensions
{
    const string Ellipsis = "...";

    /// <summary>Shows the text, or as much of it as fits with an ellipsis.</summary>
    public static void SetTextWithEllipsis(this Label textComponent, string value)
    {
        var visible = textComponent.CountVisible(value);
        textComponent.Text =
            visible < value.Length ? value[..Math.Max(0, visible - Ellipsis.Length)] + Ellipsis : value;
    }
}
