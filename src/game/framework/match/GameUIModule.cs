/*
 * Gives static access to the canvas layers of the current scene through Instance, which OnCreate
 * sets. CreateHUD copies a template under HUDLayer, the GetHUD methods search there, and
 * DestroyHUD empties it. Visibility has two independent switches: the alpha of a layer's UiGroup
 * and the active flag of the HUD layer's object.
 */
namespace GameplayFramework;

/// <summary>A battle scene's canvas layers. In a scene without one, every operation does nothing or gives null.</summary>
public class GameUIModule : Component
{
    public Canvas PopupLayer = null!;
    public Canvas MenuLayer = null!;
    public Canvas HUDLayer = null!;
    public Canvas ControllerLayer = null!;
    public Canvas MainCanvas = null!;

    /// <summary>The module created last.</summary>
    public static GameUIModule? Instance { get; private set; }

    /// <summary>Copies a template onto the HUD layer, stretched over all of it.</summary>
    public static SceneObject? CreateHUD(SceneObject template)
    {
        if (Instance == null)
            return null;

        var hud = template.Instantiate(Instance.HUDLayer.Transform);
        SetAndStretchToParentSize(hud.Transform);
        return hud;
    }

    /// <summary>
    /// Clears the offset, scale and pivot that a copy brings from its template, then spans the
    /// parent from (0,0) to (1,1). The zero sizeDelta adds no margin, so the rect follows the
    /// parent's size.
    /// </summary>
    public static void SetAndStretchToParentSize(Transform transform)
    {
        var rect = UiRect.Of(transform);
        (rect.LocalPosition, rect.LocalScale, rect.Pivot) = (Vector3.Zero, Vector3.One, new(0.5f));
        rect.Place(min: Vector2.Zero, max: Vector2.One, position: Vector2.Zero, sizeDelta: Vector2.Zero);
    }

    public static T? GetHUD<T>(bool includeInactive = false)
        where T : class => Instance != null ? Instance.HUDLayer.GetInChildren<T>(includeInactive) : null;

    /// <summary>
    /// For a type known only at run time. Subclasses and implementers of the type match too, and
    /// the first match wins.
    /// </summary>
    public static Component? GetHUD(Type type, bool includeInactive = false) =>
        Instance != null
            ? Instance.HUDLayer.GetAllInChildren<Component>(includeInactive).Find(type.IsInstanceOfType)
            : null;

    /// <summary>Hides by alpha, so everything stays active.</summary>
    public static void SetVisible(bool visible)
    {
        if (Instance != null)
            Show(Instance.MainCanvas, visible);
    }

    /// <inheritdoc cref="SetVisible"/>
    public static void SetHUDVisible(bool visible)
    {
        if (Instance != null)
            Show(Instance.HUDLayer, visible);
    }

    /// <summary>
    /// Leaves alpha alone: a layer hidden by SetHUDVisible(false) stays unseen after this.
    /// </summary>
    public static void EnableHUD()
    {
        if (Instance != null)
            Instance.HUDLayer.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Reads the layer's own flag, so neither alpha nor an inactive parent affects it.
    /// </summary>
    public static bool IsHUDActive() => Instance != null && Instance.HUDLayer.SceneObject.IsActiveSelf;

    /// <summary>
    /// Keeps the layer itself, so CreateHUD can fill it again.
    /// </summary>
    public static void DestroyHUD()
    {
        if (Instance == null)
            return;

        foreach (var child in Instance.HUDLayer.Transform.Children)
            child.SceneObject.Destroy();
    }

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// The group is added on first use, and any partial alpha is overwritten.
    /// </summary>
    static void Show(Canvas layer, bool visible) => layer.GetOrAdd<UiGroup>().Alpha = visible ? 1 : 0;
}
