namespace Chromadrift.Battle.Characters;

/// <summary>One pip of a skill's enhancement display.</summary>
public sealed class EnhanceUIItem : Component
{
    public UiImage increaseFrame = null!;

    public void ToggleDisplay(bool isOn) => SceneObject.SetActive(isOn);

    public void ToggleIncreaseFrame(bool isOn) => increaseFrame.Enabled = isOn;
}
