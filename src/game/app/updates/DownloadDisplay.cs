/*
 * Ties a package download to a progress bar and a retry dialog. DownloadAsync runs Downloading as
 * a routine, which hooks up the bar, waits until the download is done, and then calls back or
 * asks. A confirmed retry restarts the same download under a new routine with the same callback,
 * so the callback runs only after a success. Without a ProgressBar the download still runs, just
 * unseen.
 */
namespace Chromadrift.App;

public interface IProgressBar
{
    void SetVisible(bool visible);

    void SetProgress(float progress);

    void SetMessage(string message);
}

/// <summary>Shows a download on a progress bar, and offers to retry one that fails.</summary>
public abstract class DownloadDisplay<TBox> : Component
    where TBox : MessageBoxBase<TBox>, new()
{
    public IProgressBar? ProgressBar { get; set; }

    public static string FormatBytes(long bytes) => AssetPackage.FormatBytes(bytes);

    public void SetVisible(bool visible) => ProgressBar?.SetVisible(visible);

    public void SetMessage(string message, float progress)
    {
        SetVisible(true);
        ProgressBar?.SetMessage(message);
        ProgressBar?.SetProgress(progress);
    }

    /// <summary>
    /// A max of 0 counts as complete, which avoids a division by zero; 50 of 200 gives 0.25.
    /// </summary>
    public void SetSpeedMessage(long current, long max, long speed) =>
        SetMessage(
            $"正在下载：{FormatBytes(current)}/{FormatBytes(max)} (速度 {FormatBytes(speed)}/s)",
            max > 0 ? (float)current / max : 1
        );

    public void ShowProgress(PackageDownload download)
    {
        SetVisible(true);
        download.Completed += _ => SetVisible(false);
        download.Updated += _ =>
            SetSpeedMessage(PackageDownload.TotalReceived, PackageDownload.TotalSize, PackageDownload.BytesPerSecond);
    }

    public void DownloadAsync(PackageDownload download, Action? completed) =>
        StartRoutine(Downloading(download, completed));

    /// <summary>Declining to retry quits the game.</summary>
    public IEnumerable<Wait> Downloading(PackageDownload download, Action? onCompleted)
    {
        ShowProgress(download);
        yield return Wait.Until(() => download.IsDone);
        if (download.Succeeded)
        {
            onCompleted?.Invoke();
            yield break;
        }

        var box = MessageBoxBase<TBox>.Show("警告", "下载失败，请检查网络状态并重试", null, "确认", "取消");
        // Resumes once the box is no longer visible, by which time IsConfirm holds the answer.
        yield return box.Closed;
        if (!box.IsConfirm)
        {
            GameLoop.Quit();
            yield break;
        }

        download.Retry();
        DownloadAsync(download, onCompleted);
    }

    public TBox GetDownloadSizeMessageBoxForManifest(long size) =>
        MessageBoxBase<TBox>.Show("提示", $"检测到版本信息下载大小：{FormatBytes(size)}", null, "更新", "取消");

    /// <summary>
    /// The boxes are held in static lists, so this removes those of the same TBox that others have
    /// shown, too.
    /// </summary>
    protected override void OnDestroy() => MessageBoxBase<TBox>.Dispose();
}
