/*
 * Wraps the package's queries and downloads in methods that report through callbacks, which may be
 * null. Checking leads from the query into Download, and its last callback runs only if both
 * succeed. The methods are async void, so a caller can neither await them nor catch what they
 * throw.
 */
namespace Chromadrift.App;

/// <summary>The asset package's update operations with callbacks, for scripts.</summary>
public sealed class HotUpdateManagerV2 : ComponentSingleton<HotUpdateManagerV2>
{
    public bool IsSkipHotUpdate;

    public void SetDownloadUrl(string url) => AssetPackage.DownloadAddress = url;

    public async void Checking(
        Action<PackageQuery>? onCheckUpdate,
        Action<PackageDownload>? onProgress,
        Action<PackageDownload>? onDownloadFiles,
        Action? onAllSuccess
    )
    {
        var check = await AssetPackage.CheckForUpdate();
        // Called for a failure too, before the early return.
        onCheckUpdate?.Invoke(check);
        if (!check.Succeeded)
            return;

        Download(
            check.Download(),
            onProgress,
            download =>
            {
                onDownloadFiles?.Invoke(download);
                if (download.Succeeded)
                    onAllSuccess?.Invoke();
            }
        );
    }

    public async void GetDownloadSize(Action<PackageQuery>? onGetDownloadSize)
    {
        // After a failed query the callback does not run.
        if (await AssetPackage.MeasureDownload() is { Succeeded: true } size)
            onGetDownloadSize?.Invoke(size);
    }

    public async void Download(
        PackageDownload downloadFiles,
        Action<PackageDownload>? onProgress,
        Action<PackageDownload>? onDownloadFiles
    )
    {
        // Subscribed before the await, so that updates during the download reach the callback.
        downloadFiles.Updated += onProgress;
        await downloadFiles;
        onDownloadFiles?.Invoke(downloadFiles);
    }
}
