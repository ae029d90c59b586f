namespace Chromadrift.Engine;

/// <summary>Tells a layout how much room to give this object. A negative value says nothing.</summary>
public class LayoutHint : UiComponent, IMeasured
{
    /// <summary>Leaves the object where its anchors put it.</summary>
    [Stored]
    public bool Ignore
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    [Stored]
    public Vector2 Min
    {
        get;
        set => ChangeLayout(ref field, value);
    } = new(-1);

    [Stored]
    public Vector2 Preferred
    {
        get;
        set => ChangeLayout(ref field, value);
    } = new(-1);

    [Stored]
    public Vector2 Flexible
    {
        get;
        set => ChangeLayout(ref field, value);
    } = new(-1);

    public Extent Measure(int axis) => new(Min[axis], Preferred[axis], Flexible[axis]);
}
