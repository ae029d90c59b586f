namespace Chromadrift.Engine;

/// <summary>
/// Something drawn on a canvas, one to an object. By itself a rectangle of plain colour; override
/// <see cref="BuildMesh"/> for another shape.
/// </summary>
public class Visual : UiComponent
{
    [Stored]
    public Color Color
    {
        get;
        set => ChangeMesh(ref field, value);
    } = Color.White;

    /// <summary>Whether pointers stop here. They do even where it is transparent.</summary>
    public bool TakesHits = true;

    /// <summary>Optional. Its colour, texture, texture offset and <see cref="GrayProperty"/> apply.</summary>
    public Material? Material;

    /// <summary>The material's float that drains the colour, from 0 to 1.</summary>
    public const string GrayProperty = "_GrayValue";

    readonly UiMesh mesh = new();
    bool isBuilt;

    /// <summary>How many meshes and texts have been built, for tests and benchmarks.</summary>
    public static int Rebuilds { get; protected set; }

    /// <summary>Multiplies the colour without a rebuild: for a widget's states and for fades.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Drains the colour without a rebuild, from 0 to 1, as <see cref="GrayProperty"/> does: for a locked widget.</summary>
    public float Drain { get; set; }

    /// <summary>Rises with the drawing order; -1 while it is on no canvas.</summary>
    public int Depth { get; internal set; } = -1;

    public Canvas? Canvas => GetInParent<Canvas>();

    /// <summary>What the mesh is covered with; null for plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The size in canvas units at which the whole texture appears, so that pictures are drawn crisp.</summary>
    public virtual Vector2 TextureSpan => Rect.Size;

    public UiMesh Mesh
    {
        get
        {
            if (isBuilt)
                return mesh;

            isBuilt = true;
            Rebuilds++;
            mesh.Clear();
            BuildMesh(mesh);
            return mesh;
        }
    }

    public virtual void MarkMeshStale() => isBuilt = false;

    /// <summary>Whether a pointer here stops at this visual, given its rectangle and the filters at and above it.</summary>
    public bool IsHitAt(Vector2 screenPoint, Camera? camera)
    {
        if (!TakesHits || !IsLive || !Rect.ContainsScreenPoint(screenPoint, camera))
            return false;

        bool isClipped = true,
            heedsGroups = true;
        for (var node = Transform; node != null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            bool isGroupAlone = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (
                    components[i] is IHitFilter filter and Component { Enabled: true }
                    && (isClipped || filter is not Clipper)
                    && (heedsGroups || filter is not UiGroup)
                    && !filter.AllowsHit(screenPoint, camera)
                )
                    return false;
                isGroupAlone |= components[i] is UiGroup { Enabled: true, IgnoreParentGroups: true };
            }
            heedsGroups &= !isGroupAlone;

            var canvas = node.Get<Canvas>();
            isClipped &= canvas == null || !canvas.OverrideSorting;
        }
        return true;
    }

    protected virtual void BuildMesh(UiMesh mesh) =>
        mesh.AddQuad(Rect.Area.Min, Rect.Area.Max, Vector2.Zero, Vector2.One, Color);

    protected override void OnEnable()
    {
        base.OnEnable();
        MarkMeshStale();
    }

    protected internal override void OnResized() => MarkMeshStale();

    protected void ChangeMesh<T>(ref T stored, T value)
    {
        if (Change(ref stored, value))
            MarkMeshStale();
    }

    protected void ChangeMeshAndLayout<T>(ref T stored, T value)
    {
        if (!Change(ref stored, value))
            return;

        MarkMeshStale();
        MarkLayoutStale();
    }
}
