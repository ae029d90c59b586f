namespace Chromadrift.UI;

/// <summary>Shows a jointed figure on a canvas. A figure is a template of pictures with an <see cref="Animator"/> on its root.</summary>
public sealed class Puppet : UiComponent
{
    public Animator? Figure { get; private set; }

    /// <summary>The name of the figure's template.</summary>
    public string FigureName { get; private set; } = "";

    /// <summary>Replaces the figure, and loops the first clip of the new one.</summary>
    public void Show(SceneObject template)
    {
        if (Figure != null)
        {
            Figure.SceneObject.SetActive(false);
            Figure.SceneObject.Destroy();
        }

        (Figure, FigureName) = (template.Instantiate(Rect).GetOrAdd<Animator>(), template.Name);
        if (Figure.Clips is [var first, ..])
            Play(first.Name, loop: true);
    }

    public void Play(string clipName, bool loop)
    {
        if (Figure != null)
            Figure.Play(clipName, loop: loop);
    }
}
