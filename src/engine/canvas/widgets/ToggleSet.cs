namespace Chromadrift.Engine;

/// <summary>Keeps at most one of the toggles that name it on.</summary>
public sealed class ToggleSet : Component
{
    /// <summary>Whether a click can switch the chosen toggle off.</summary>
    public bool AllowsNone;

    Toggle? chosen;

    public Toggle? Chosen => chosen != null && chosen.IsOn ? chosen : null;

    internal void Choose(Toggle toggle, bool announce)
    {
        var before = chosen;
        chosen = toggle;
        if (before != null && before != toggle)
            before.Switch(false, announce);
    }
}
