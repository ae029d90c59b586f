/*
 * Guards the writes that the aim styles make, so that a group that was not found or a picture that
 * did not load needs no check at the call. Only the argument marked nullable is tested; the image
 * or material itself must exist.
 */
namespace BrassvaneGames.Game.UI;

/// <summary>Setters that put up with missing parts. A missing picture leaves the old one in place.</summary>
public static class IndicatorExtensions
{
    public static void SetVisible(this UiGroup? group, bool visible)
    {
        if (group != null)
            group.Alpha = visible ? 1 : 0;
    }

    public static void SetSprite(this SpriteDrawer drawer, Picture? sprite)
    {
        if (sprite != null)
            drawer.Picture = sprite;
    }

    public static void SetSprite(this UiImage image, Picture? sprite)
    {
        if (sprite != null)
            image.Picture = sprite;
    }

    /// <summary>
    /// Scales only a drawer that sits on a UiRect; another transform is left as it is. Depth stays
    /// at 1.
    /// </summary>
    public static void SetScale(this SpriteDrawer? drawer, float scale)
    {
        if (drawer != null && drawer.Transform is UiRect rect)
            rect.LocalScale = new(scale, scale, 1);
    }

    public static void SetMainTexture(this Material material, Picture? sprite)
    {
        if (sprite != null)
            material.Texture = sprite;
    }

    public static bool IsUsable(this Ability skill) => skill.CanActivate(false);
}
