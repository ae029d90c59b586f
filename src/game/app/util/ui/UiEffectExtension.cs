namespace Chromadrift.App;

public static class UiEffectExtension
{
    /// <summary>Sweeps a band of light over the image once.</summary>
    public static void Shiny(this Visual image)
    {
        var shine = image.GetOrAdd<Shine>();
        (shine.Width, shine.Rotation, shine.Softness, shine.Brightness, shine.Gloss) = (0.127f, 135, 0.356f, 0.707f, 1);
        shine.Play();
    }
}
