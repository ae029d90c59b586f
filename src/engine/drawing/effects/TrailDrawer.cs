namespace Chromadrift.Engine;

/// <summary>Draws a band from its object back along the way that it came.</summary>
public sealed class TrailDrawer : RibbonDrawer
{
    /// <summary>How long a place stays in the trail.</summary>
    public float Seconds = 0.3f;

    /// <summary>Metres between two points of the trail.</summary>
    public float Spacing = 0.15f;
    public bool Emitting = true;

    /// <summary>Oldest first.</summary>
    readonly List<(Vector3 Position, float Time)> places = [];

    public TrailDrawer() => (EndWidth, EndColor) = (0, new(1, 1, 1, 0));

    protected override int PointCount => places.Count + (Emitting ? 1 : 0);

    /// <summary>Forgets the way so far, as after a jump.</summary>
    public void Clear() => places.Clear();

    protected override Vector3 WorldPoint(int index)
    {
        int age = Emitting ? index : index + 1;
        return age == 0 ? Transform.Position : places[^age].Position;
    }

    protected override void OnLateUpdate()
    {
        while (places.Count > 0 && Clock.Now - places[0].Time > Seconds)
            places.RemoveAt(0);

        var position = Transform.Position;
        if (Emitting && (places.Count == 0 || Vector3.Distance(position, places[^1].Position) >= Spacing))
            places.Add((position, Clock.Now));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }
}
