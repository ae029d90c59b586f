namespace Chromadrift.UI;

/// <summary>Restores a text field, and stores each edit.</summary>
public class InputFieldBinding : PreferenceBinding
{
    /// <summary>That of its own object when left empty.</summary>
    public TextInput? inputField;

    protected override void OnCreate()
    {
        if (!saveValue)
            return;

        if (inputField == null)
            inputField = Require<TextInput>();
        inputField.Text = Preferences.GetString(saveKey, inputField.Text);
        inputField.Changed.Add(text => Preferences.SetString(saveKey, text));
    }
}

public sealed class InputFieldBinding_Legacy : InputFieldBinding;
