namespace Chromadrift.Engine;

/// <summary>A component that lives on a rectangle. Subclasses that override a hook call the base.</summary>
public abstract class UiComponent : Component
{
    /// <summary>The object's rectangle. An object that had a plain transform gets one that fills its parent.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    /// <summary>True from <see cref="OnEnable"/> to <see cref="OnDisable"/>; so false while content fills the properties.</summary>
    protected bool IsLive { get; private set; }

    protected override void OnEnable()
    {
        IsLive = true;
        Layout.MarkStale(Rect);
    }

    protected override void OnDisable()
    {
        IsLive = false;
        Layout.MarkStale(Rect);
    }

    /// <summary>The rectangle's width, height or pivot has changed.</summary>
    protected internal virtual void OnResized() { }

    /// <summary>Stores a value and says whether it is new.</summary>
    protected static bool Change<T>(ref T stored, T value)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return false;

        stored = value;
        return true;
    }

    protected void ChangeLayout<T>(ref T stored, T value)
    {
        if (Change(ref stored, value))
            MarkLayoutStale();
    }

    protected void MarkLayoutStale()
    {
        if (IsLive)
            Layout.MarkStale(Rect);
    }
}
