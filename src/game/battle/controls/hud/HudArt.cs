namespace Chromadrift.Battle.Controls;

/// <summary>The colours and portraits that several widgets show.</summary>
public static class HudArt
{
    public static Color TeamColor(int team) => GameWorld.TeamColor(team);

    /// <param name="skinId">The hero's id, followed by three digits for the skin.</param>
    public static Picture? HeroIcon(int skinId) =>
        ResourceManager.GetAsset<Picture>(
            $"Assets/GameAssets/ArtAssets/_Sprite/Icon/Hero/HeroIcon_{skinId / 1000}_{skinId % 1000:000}.png"
        );

    /// <summary>An image without a picture would be a plain square.</summary>
    public static void ShowOrHide(this UiImage image, Picture? picture) =>
        (image.Picture, image.Enabled) = (picture, picture != null);

    /// <summary>Shows a number, and lays its surroundings out again if that changes its length.</summary>
    public static void SetFittedNumber(this Label label, int value, UiRect? fitted)
    {
        int length = label.Text.Length;
        label.SetNumber(value);
        if (label.Text.Length != length && fitted != null)
            Layout.RebuildNow(fitted);
    }
}
