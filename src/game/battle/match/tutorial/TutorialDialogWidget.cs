namespace Chromadrift.Battle.Match;

/// <summary>A speech bubble that points at something: a portrait and a text.</summary>
public sealed class TutorialDialogWidget : Component
{
    public SceneObject? headContainer;
    public UiImage? headIcon;
    public Label text = null!;
}
