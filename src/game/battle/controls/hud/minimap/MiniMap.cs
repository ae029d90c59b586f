/*
 * Keeps one marker per actor and places them all on a scaled plan of the ground. OnStart settles
 * the scale and the team's turn, then lets the marker owners already in the scene register. Each
 * late update refreshes the paint and the marker positions from the actors. In partial mode it
 * then slides the map under its window to follow the target, and last pulls stray markers to the
 * window's edge.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The battlefield from above, with its live paint and a marker for each registered actor. Team 1 sees it upside down.</summary>
public sealed class MiniMap : Component
{
    public enum EDisplayMode
    {
        Full,

        /// <summary>A window that follows <see cref="followTarget"/>.</summary>
        Partial,
    }

    public EDisplayMode displayMode;

    /// <summary>Map units to a metre.</summary>
    public float distanceScale = 0.1f;
    /// <summary>
    /// When set, distanceScale stays as configured and is not worked out from the scene's size.
    /// </summary>
    public bool manaulSetDistanceScale;
    public float partialMapAlpha = 0.6f;
    public float fullMapAlpha = 0.8f;

    /// <summary>Holds the markers.</summary>
    public Transform container = null!;
    public UiImage partialMaskImage = null!;
    public Clipper partialMask = null!;
    public UiRect fullMap = null!;
    public UiRect centerOnPartial = null!;
    public SceneObject? partialMapBorder;
    public SceneObject? fullMapBorder;
    public UiGroup canvasGroup = null!;
    public UiImage? mapImage;
    public TextureView paintLayer = null!;
    public UiImage fullMapMaskImage = null!;
    public UiGroup fullMapMaskCanvas = null!;
    public UiImage teamABornArea = null!;
    public UiImage teamBBornArea = null!;
    public UiRect? content;
    public UiRect? pivotObject;

    public readonly Dictionary<Actor, MiniMapObject> sourceToMiniObject = [];
    /// <summary>
    /// Stays null in a scene without a paint surface, and the paint layer is then left alone.
    /// </summary>
    PaintSurface? floor;

    public Actor? followTarget { get; private set; }

    // In a battle royale every camera looks the same way, team 1's too.
    static bool IsTurned =>
        TeamHelper.GetLocalTeamId() == 1 && WorldContext.GameSettings.GameMode is not BattleRoyaleGameMode;
    static Quaternion TeamTurn => Quaternion.FromEuler(0, 0, IsTurned ? 180 : 0);

    /// <summary>
    /// A repeated call for the same actor changes nothing, so owners may register as often as they
    /// like.
    /// </summary>
    public void AddObject(Actor source, MiniMapObject template)
    {
        if (!sourceToMiniObject.ContainsKey(source))
            sourceToMiniObject[source] = template.Instantiate(container, marker => marker.source = source);
    }

    public void RemoveObject(Actor source)
    {
        if (sourceToMiniObject.Remove(source, out var marker) && marker != null)
            marker.SceneObject.Destroy();
    }

    public void SetMiniObjectActive(Actor source, bool active) =>
        sourceToMiniObject.GetValueOrDefault(source).SetShown(active);

    public void SetFollowTarget(Actor? source) => followTarget = source;

    public void SetFull() => SetDisplayMode(EDisplayMode.Full);

    public void SetPartial() => SetDisplayMode(EDisplayMode.Partial);

    protected override void OnStart()
    {
        SetDisplayMode(displayMode);
        // The scale is map width over scene width: a map 600 units wide for a scene of 120 metres
        // gives 5 units to a metre.
        if (
            !manaulSetDistanceScale
            && Scenes.Find<SceneGenerator>() is var layout
            && layout != null
            && layout.sceneBlocksInfo != null
        )
            distanceScale = fullMap.Size.X / layout.sceneBlocksInfo.sceneSize.X;
        if (IsTurned)
            TurnRound();

        // Owners that began play before this map existed found nothing to register with, so they
        // are asked again here.
        foreach (var owner in Scenes.FindAll<MiniMapObjectOwner>())
            owner.Initialize();
        floor = Scenes.Find<PaintSurface>(includeInactive: true);
        (teamABornArea.Color, teamBBornArea.Color) = (HudArt.TeamColor(0), HudArt.TeamColor(1));
    }

    protected override void OnLateUpdate()
    {
        if (floor != null)
            ShowPaint(floor);

        foreach (var (source, marker) in sourceToMiniObject)
        {
            // A dictionary key cannot be a null reference, so a source that equals null is a
            // destroyed actor whose reference still finds its entry. Dictionary allows Remove
            // during enumeration.
            if (source == null || marker == null)
                RemoveObject(source!);
            else
                (marker.Transform.LocalPosition, marker.Transform.LocalRotation) = (
                    OnMap(source.Position.XZ),
                    TeamTurn
                );
        }

        if (displayMode == EDisplayMode.Full)
        {
            fullMap.LocalPosition = Vector3.Zero;
            return;
        }

        // The order matters: Follow needs the target's true marker position, and clamping first
        // would falsify it. The clamped positions do not build up, since the loop above sets each
        // marker from its actor again in the next frame.
        Follow();
        var window = partialMaskImage.Rect.ScreenBounds();
        foreach (var marker in sourceToMiniObject.Values)
            marker.Transform.Position = new(
                Vector2.Clamp(marker.Transform.Position.XY, window.Min, window.Max),
                marker.Transform.Position.Z
            );
    }

    /// <summary>
    /// Ground X and Z become map X and Y: at a scale of 0.1, the point (20, -10) lands at (2, -1).
    /// </summary>
    Vector3 OnMap(Vector2 ground) => new(ground * distanceScale, 0);

    /// <summary>
    /// Full and partial are exclusive: the window's mask and border go on exactly when the full
    /// map's mask, hit testing and border go off.
    /// </summary>
    void SetDisplayMode(EDisplayMode mode)
    {
        displayMode = mode;
        bool isFull = mode == EDisplayMode.Full;
        if (isFull)
            fullMap.LocalPosition = Vector3.Zero;
        partialMask.Enabled = partialMaskImage.Enabled = !isFull;
        fullMapMaskCanvas.TakesHits = fullMapMaskImage.Enabled = isFull;
        fullMapBorder.SetShown(isFull);
        partialMapBorder.SetShown(!isFull);
        canvasGroup.Alpha = isFull ? fullMapAlpha : partialMapAlpha;
    }

    void TurnRound()
    {
        fullMapMaskCanvas.Transform.Rotation = TeamTurn;
        if (content == null)
            return;

        content.Rotation = TeamTurn;
        // A half turn about the content's own pivot sends p to -p, while one about a point c sends
        // it to 2c - p. Adding 2c makes up the difference.
        if (pivotObject != null)
            content.AnchoredPosition += 2 * pivotObject.AnchoredPosition;
    }

    void ShowPaint(PaintSurface surface)
    {
        paintLayer.Texture = surface.Overview;
        paintLayer.Rect.SizeDelta = surface.Size * distanceScale;
        // Corner plus half the size is the surface's centre: corner (-50, -30) with size (100, 60)
        // gives (0, 0).
        paintLayer.Rect.LocalPosition = OnMap(surface.Corner + surface.Size / 2);
    }

    // The map is anchored by its top left corner, and stops where the window would leave it.
    void Follow()
    {
        // Without a target, or before its marker exists, the map stays where it was.
        if (followTarget == null || !sourceToMiniObject.TryGetValue(followTarget, out var marker))
            return;

        // Shifts the whole map by the gap between the target's marker and the window's centre
        // point, before the limits below are applied.
        fullMap.Position += centerOnPartial.Position - marker.Transform.Position;
        // A map of 600 by 600 under a window of 200 by 200 has 400 to spare each way, so X is held
        // in -400 to 0 and Y in 0 to 400.
        var (spare, at) = (fullMap.Size - partialMaskImage.Rect.Size, fullMap.AnchoredPosition);
        fullMap.AnchoredPosition = new(Maths.Clamp(at.X, -spare.X, 0), Maths.Clamp(at.Y, 0, spare.Y));
    }
}
