namespace Chromadrift.Battle.Controls;

/// <summary>Names the parts of a joystick's template for its view.</summary>
public class JoystickUIBinder : Component
{
    public UiRect parentRect = null!;
    public UiRect backgroundRect = null!;
    public UiRect handleRect = null!;
    public UiRect? limitRect;
    public UiRect? iconRect;
    public UiRect rootRect = null!;
    public UiImage? parentImage;
    public UiImage? backgroundImage;
    public UiImage? handleImage;
    public UiImage? limitImage;
    public UiImage? iconImage;
    public SkillUI? skillUI;

    /// <summary>Switches the whole joystick.</summary>
    public void SetTouchable(bool enable)
    {
        if (Transform.Parent != null && Transform.Parent.TryGet<UiGroup>(out var group))
            group.Interactable = group.TakesHits = enable;
    }
}

/// <summary>A template with one look for rest and one for being dragged.</summary>
public interface ITwoLooks
{
    UiRect? idleRect { get; }
    UiRect? pressRect { get; }
}

public sealed class MovementJoystickBinder : JoystickUIBinder, ITwoLooks
{
    public UiImage? ImgFill;

    [Stored]
    public UiRect? idleRect { get; set; }

    [Stored]
    public UiRect? pressRect { get; set; }
}
