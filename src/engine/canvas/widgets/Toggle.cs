namespace Chromadrift.Engine;

/// <summary>A switch that a click flips.</summary>
public class Toggle : Widget, IClickListener
{
    /// <summary>Active while it is on.</summary>
    public SceneObject? OnMark;

    /// <summary>Active while it is off.</summary>
    public SceneObject? OffMark;

    /// <summary>Optional: the toggles of which only one is on.</summary>
    public ToggleSet? Set;
    public BoundEvent<bool> Changed = new();

    [Stored]
    bool isOn;

    public bool IsOn
    {
        get => isOn;
        set => Switch(value, announce: true);
    }

    public void SetQuietly(bool on) => Switch(on, announce: false);

    public virtual void OnClick(PointerEvent e)
    {
        if (IsUsable && (!isOn || Set == null || Set.AllowsNone))
            IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(announce: true);
    }

    internal void Switch(bool on, bool announce)
    {
        if (!Change(ref isOn, on))
            return;

        if (IsLive)
            Show(announce);
        if (announce)
            Changed.Invoke(on);
    }

    void Show(bool announce)
    {
        if (OnMark != null)
            OnMark.SetActive(isOn);
        if (OffMark != null)
            OffMark.SetActive(!isOn);
        if (Set != null && isOn)
            Set.Choose(this, announce);
    }
}
