namespace Chromadrift.UI;

/// <summary>A button that is locked for a while after each release.</summary>
public class CooldownButton : Button
{
    public float cooldown = 0.5f;

    protected override bool LooksLocked => base.LooksLocked || IsResting;

    public override void OnRelease(PointerEvent e)
    {
        base.OnRelease(e);
        if (!IsResting)
            Rest(cooldown).Detach(this);
    }
}
