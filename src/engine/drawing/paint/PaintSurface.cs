namespace Chromadrift.Engine;

/// <summary>
/// Paint laid over the level from above, centred on its object. Every ground material shows the newest enabled one.
/// Strokes are only noted until somebody looks, so it costs next to nothing without a window, up to
/// <see cref="MostWaiting"/> of them: then they are applied, so that a match with nobody looking keeps no more.
/// </summary>
public sealed class PaintSurface : Component
{
    public const int Channels = 16;
    public const int Bare = -1;

    /// <summary>Strokes kept waiting at most; room for them all is made with the first, so that noting one allocates nothing.</summary>
    internal const int MostWaiting = 16384;

    static readonly List<PaintSurface> all = [];

    /// <summary>Metres along x and z. Fixed once the paint has been looked at, as is the resolution.</summary>
    public Vector2 Size = new(40);

    /// <summary>Texels along the longer side. About 32 to a metre look sharp from the match camera.</summary>
    public int Resolution = 1536;

    /// <summary>Whether strokes are drawn into a copy of the paint, which then replaces it: slower, same picture.</summary>
    public bool DrawsThroughCopy;

    readonly Color[] colors = new Color[Channels];
    readonly List<Stroke> strokes = [];
    readonly List<(Vector2 From, Vector2 To)> refusals = [];
    PaintField? paint;
    PaintGloss? gloss;

    internal int WaitingStrokes => strokes.Count;

    public static PaintSurface? Current => all.Count > 0 ? all[^1] : null;

    /// <summary>The x and z of the corner where both are least.</summary>
    public Vector2 Corner => new Vector2(Transform.Position.X, Transform.Position.Z) - Size / 2;

    /// <summary>The paint seen from above with +z at the top, clear where the ground is bare. <see cref="UpdatePictures"/> updates it.</summary>
    public Texture Picture => Gloss.Picture;

    /// <summary>A small copy of <see cref="Picture"/>, for a map.</summary>
    public Texture Overview => Gloss.Overview;

    PaintField Paint => paint ??= NewField();
    PaintGloss Gloss => gloss ??= new(Paint, colors);

    public void SetColors(ReadOnlySpan<Color> byChannel)
    {
        byChannel[..Math.Min(byChannel.Length, Channels)].CopyTo(colors);
        paint?.TouchAll();
    }

    /// <summary>Paints a shape whose square reaches a radius from the position each way, turned by a yaw in degrees.</summary>
    /// <param name="channel">A negative one wipes the ground bare; one beyond the last paints nothing.</param>
    public void Splat(SplatShape shape, Vector3 position, float yaw, float radius, int channel)
    {
        if (radius > 0 && channel < Channels)
            Note(new(shape, new(position.X, position.Z), yaw, radius, Bare, channel));
    }

    /// <summary>Turns all paint of one channel into another's, or wipes it.</summary>
    public void Replace(int from, int to)
    {
        if (from is >= 0 and < Channels && to < Channels)
            Note(new(null, default, 0, 0, from, to));
    }

    void Note(in Stroke stroke)
    {
        if (strokes.Count == MostWaiting)
            ApplyStrokes();
        else if (strokes.Capacity == 0)
            strokes.Capacity = MostWaiting;
        strokes.Add(stroke);
    }

    /// <summary>
    /// Keeps a rectangle of x and z bare for good, through <see cref="Clear"/> too: splats stop at its edge, here and in
    /// the pictures.
    /// </summary>
    public void Refuse(Vector2 from, Vector2 to)
    {
        if (refusals.Contains((from, to)))
            return;

        refusals.Add((from, to));
        paint?.Refuse(from - Corner, to - Corner);
    }

    public void Clear()
    {
        strokes.Clear();
        paint?.Clear();
    }

    /// <summary>The channel that is seen at a position, or <see cref="Bare"/>.</summary>
    public int ChannelAt(Vector3 position)
    {
        ApplyStrokes();
        return Paint.OwnerAt(new Vector2(position.X, position.Z) - Corner) - 1;
    }

    /// <summary>
    /// While set, the pictures keep what they showed, and the strokes meanwhile wait to be shown together: a floor drawn
    /// anew from nothing is seen whole, not as it fills in.
    /// </summary>
    public bool IsPictureHeld;

    /// <summary>Brings the pictures up to date, unless they are held. The window does so before each frame.</summary>
    public void UpdatePictures()
    {
        ApplyStrokes();
        if (!IsPictureHeld)
            Gloss.Refresh();
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);

    protected override void OnDestroy()
    {
        gloss?.Picture.DestroyNow();
        gloss?.Overview.DestroyNow();
    }

    PaintField NewField()
    {
        var field = new PaintField(Size, Resolution);
        foreach (var (from, to) in refusals)
            field.Refuse(from - Corner, to - Corner);
        return field;
    }

    void ApplyStrokes()
    {
        static byte Owner(int channel) => (byte)(Math.Max(channel, Bare) + 1);

        if (strokes.Count == 0)
            return;

        bool throughCopy = DrawsThroughCopy;
        if (throughCopy)
            Paint.BeginCopy();
        foreach (var stroke in strokes)
        {
            if (stroke.Shape != null)
                Paint.Stamp(stroke.Shape, stroke.Centre - Corner, stroke.Yaw, stroke.Radius, Owner(stroke.To));
            else
                Paint.Replace(Owner(stroke.From), Owner(stroke.To));
        }
        strokes.Clear();
        if (throughCopy)
            Paint.EndCopy();
    }

    /// <summary>A splat, or without a shape the replacement of one channel.</summary>
    readonly record struct Stroke(SplatShape? Shape, Vector2 Centre, float Yaw, float Radius, int From, int To);
}
