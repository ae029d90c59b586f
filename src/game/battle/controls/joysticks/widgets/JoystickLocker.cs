/*
 * Fills the lock cover with a level, a ring and an icon, and leaves the look of both states to an
 * animator that reads one flag.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Covers a skill's joystick until the character reaches the level for it.</summary>
public sealed class JoystickLocker : Component
{
    public UiImage? _ringUi;
    public UiImage? _skillUi;
    public Label _labelText = null!;

    /// <summary>
    /// A translated term needs the {0} placeholder, which becomes the level; without a term the
    /// built-in text serves.
    /// </summary>
    public void SetUnlockLevel(int level) =>
        _labelText.Text = string.Format(
            Localisation.Find("Hud.UnlockLevel") ?? "Lv <size=64>{0}</size>\r\n解锁",
            level
        );

    public void SetRingUi(string path) => _ringUi.SetPicture(ResourceManager.GetAsset<Picture>(path));

    public void SetIconUi(string path) => _skillUi.SetPicture(ResourceManager.GetAsset<Picture>(path));

    public void Lock() => Require<Animator>().SetBool("Locked", true);

    public void Unlock() => Require<Animator>().SetBool("Locked", false);
}
