/*
 * Changes what an image shows: its picture, opacity, width and material. The picture loaders share
 * ShouldLoad, which decides whether to fetch, and Show, which assigns the result and then calls
 * back. The AutoLoad pair goes through LoadSpriteAsync and sets the opacity in that callback, so
 * the opacity stays as it was when nothing is loaded.
 */
namespace Chromadrift.App;

/// <summary>Pictures by asset name, fills and greying for images. A name that is empty or already shown loads nothing.</summary>
public static class ImageExtensions
{
    public static void SetAlpha(this Visual image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    /// <summary>
    /// Fills by changing the width and keeping the height: from 20 to 220, a fill of 0.25 gives 70.
    /// </summary>
    public static Tween SetFillAmount(
        this UiImage image,
        float minWidth,
        float maxWidth,
        float fillAmount,
        float duration
    ) => image.Rect.TweenSizeDelta(new(Maths.Lerp(minWidth, maxWidth, fillAmount), image.Rect.SizeDelta.Y), duration);

    public static void LoadSpriteAsync(
        this UiImage image,
        string? spritePath,
        bool isNativeSize = false,
        Action? onCompleted = null
    )
    {
        if (ShouldLoad(image, spritePath))
            ResourceManager.LoadAsset<Picture>(spritePath, picture => Show(image, picture, isNativeSize, onCompleted));
    }

    public static void LoadSpriteSync(
        this UiImage image,
        string? spritePath,
        bool isNativeSize = false,
        Action? onCompleted = null
    )
    {
        if (ShouldLoad(image, spritePath))
            Show(image, ResourceManager.GetAsset<Picture>(spritePath), isNativeSize, onCompleted);
    }

    public static void AutoLoadSpriteAsync(this UiImage image, string? spritePath, float alpha = 1) =>
        image.LoadSpriteAsync(spritePath, isNativeSize: true, () => image.SetAlpha(alpha));

    public static void AutoLoadSpriteAsyncWithNoNativeSize(this UiImage image, string? spritePath, float alpha = 1) =>
        image.LoadSpriteAsync(spritePath, isNativeSize: false, () => image.SetAlpha(alpha));

    /// <summary>The grey material is shared, so the value set last holds for every grey image.</summary>
    public static void SwitchToGray(this Visual image, bool isOn, float grayValue = 1)
    {
        var gray = isOn ? ResourceManager.GetAsset<Material>("Mat_UIImageGray") : null;
        if (gray != null)
            gray.SetFloat(Visual.GrayProperty, grayValue);
        // Switching off clears the material, while switching on without a grey material leaves the
        // current one in place.
        if (gray != null || !isOn)
            image.Material = gray;
    }

    /// <summary>
    /// Compares the asset name with the name of the picture now on the image, so a load still under
    /// way does not count as shown.
    /// </summary>
    static bool ShouldLoad(UiImage image, string? path) =>
        !string.IsNullOrEmpty(path) && (image.Picture == null || image.Picture.Name != path);

    static void Show(UiImage image, Picture? picture, bool isNativeSize, Action? onCompleted)
    {
        // An asynchronous load can end after the image is gone; the callback is then dropped too.
        if (image.IsDestroyed)
            return;

        image.Picture = picture;
        if (isNativeSize)
            image.SetNativeSize();
        onCompleted?.Invoke();
    }
}
