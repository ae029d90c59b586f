/*
 * Implements the bar that a DownloadDisplay drives, where hiding only sets the group's alpha to 0
 * and does not deactivate the object.
 */
namespace Chromadrift.App;

/// <summary>A progress bar with a line of text.</summary>
public class HotUpdateLoadingScreen : Component, IProgressBar
{
    public Slider slider = null!;
    public Label text = null!;
    public UiGroup canvasGroup = null!;

    public void SetMessage(string message) => text.Text = message;

    public void SetProgress(float progress) => slider.Value = progress;

    public virtual void SetVisible(bool visible) => canvasGroup.Alpha = visible ? 1 : 0;
}
