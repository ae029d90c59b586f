/*
 * Holds what the aim styles share: the bound settings, the two colours, and showing, hiding and
 * turning the graphic. SetData comes first, then OnDown on press and OnInput while dragging, each
 * of which takes its visibility from a switch in the settings. Hiding goes through the group's
 * alpha, so a hidden style can still be refreshed.
 */
namespace BrassvaneGames.Game.UI;

/// <summary>One style of aim indicator. By default it turns with the drag.</summary>
public abstract class IndicatorUI : Component
{
    public Color validColor = Color.White;
    public Color invalidColor = new(1, 0, 0, 1);

    IndicatorData? _data;

    public UiRect Root { get; private set; } = null!;
    public UiImage UI { get; private set; } = null!;
    public UiGroup? CanvasGroup { get; private set; }

    /// <summary>
    /// Blank data is made on first use, so a style can be read before it is bound; its switches are
    /// then off and its values 0.
    /// </summary>
    public IndicatorData Data => _data != null ? _data : _data = new();
    public bool IsVisibleOnDown => Data.IsVisibleOnDown();
    public bool IsVisibleOnDrag => Data.IsVisibleOnDrag();
    public bool IsVisibleRange => Data.IsVisibleRange();

    /// <summary>Degrees by which the graphic is turned past the drag.</summary>
    protected virtual float AngleOffset => 0;

    public Picture? GetMainSprite() => Data.GetMainSprite();

    public virtual void SetVisible(bool visible) => CanvasGroup.SetVisible(visible);

    public virtual void SetValid(bool isValid) => UI.Color = ColorFor(isValid);

    public virtual void OnDown() => SetVisible(IsVisibleOnDown);

    public virtual void OnInput(Vector2 direction, float dragPercent)
    {
        // No drag counts as angle 0. For a quarter sector, CircleUI's offset is 0.25 * 180 = 45,
        // so a drag at yaw 30 turns the graphic to 75.
        var angle = direction == Vector2.Zero ? 0 : direction.OnFloor.Yaw;
        Root.LocalEuler = Root.LocalEuler with { Z = angle + AngleOffset };
        SetVisible(IsVisibleOnDrag);
    }

    public virtual void SetData(IndicatorData data) => (_data, Root.LocalPosition) = (data, data.offset);

    /// <summary>Runs every frame while the style is in use, shown or not.</summary>
    public virtual void Refresh() { }

    protected Color ColorFor(bool isValid) => isValid ? validColor : invalidColor;

    protected override void OnCreate()
    {
        (Root, UI, CanvasGroup) = (UiRect.Of(this), Require<UiImage>(), Get<UiGroup>());
        UI.TakesHits = false;
    }

    protected override void OnStart() => SetVisible(false);
}
