/*
 * Swaps two scene objects, showing one while a cancel is pending and the other at rest, which is
 * also the state on creation.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>Lights up while a finger is over it.</summary>
public sealed class CancelButton : Component
{
    public SceneObject? enableGo;
    public SceneObject? disableGo;

    public void SetDisplay(bool isDisplay)
    {
        enableGo.SetShown(isDisplay);
        disableGo.SetShown(!isDisplay);
    }

    public void Cancel() => SetDisplay(true);

    public void NoCancel() => SetDisplay(false);

    protected override void OnCreate() => NoCancel();
}
