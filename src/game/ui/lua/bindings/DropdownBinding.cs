namespace Chromadrift.UI;

/// <summary>Restores a dropdown's choice at its start, once others have filled in the options.</summary>
public class DropdownBinding : PreferenceBinding
{
    /// <summary>That of its own object when left empty.</summary>
    public Dropdown? dropdown;

    protected override void OnStart() => Bind();

    protected void Bind()
    {
        if (!saveValue)
            return;

        if (dropdown == null)
            dropdown = Require<Dropdown>();
        dropdown.Value = Preferences.GetInt(saveKey, dropdown.Value);
        dropdown.Changed.Add(value => Preferences.SetInt(saveKey, value));
    }
}

/// <summary>Restores the choice as soon as it is created.</summary>
public sealed class DropdownBinding_Legacy : DropdownBinding
{
    protected override void OnCreate() => Bind();

    protected override void OnStart() { }
}
