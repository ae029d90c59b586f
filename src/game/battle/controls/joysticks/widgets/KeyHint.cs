namespace Chromadrift.Battle.Controls;

/// <summary>Names the key that works the joystick on which it lies; hides itself if there is none.</summary>
public sealed class KeyHint : Component
{
    public Label label = null!;
    public UiImage picture = null!;

    protected override void OnStart()
    {
        var (keys, joystick) = (GetInParent<JoystickKeys>(), GetInParent<JoystickTouchBehaviour>());
        var binding =
            keys == null
                ? null
                : Array.Find(
                    keys.bindings,
                    candidate =>
                        keys.Require<JoystickManager>().GetJoystickFromIndex(candidate.slot)?.Behaviour == joystick
                );

        SceneObject.SetActive(binding != null);
        // A letter is the same in every language; a key with a name, as Space, is named by a term.
        (label.Text, picture.Picture) = (LocalizeManager.GetTranslation(binding?.hint ?? ""), binding?.hintPicture);
        label.SetShown(label.Text != "");
        picture.SetShown(picture.Picture != null);
    }
}
