/*
 * Runs an update as two awaited queries, with the subclass's choices in between. Check asks about
 * the manifest and Measure about the files. OfferManifest and OfferFiles must start the download
 * and lead on to the next stage themselves. A size below 1 skips the offer, so Check goes straight
 * to Measure, and Measure completes. A failed query goes to AskToRetry, where retrying starts over
 * from Check, even after a failed Measure, and skipping completes.
 */
namespace Chromadrift.App;

/// <summary>The course of an update: check, fetch the manifest, measure, download. Subclasses do the asking.</summary>
public abstract class UpdateScreenBase : Component
{
    public Label txtVersion = null!;
    public BoundEvent onCompleted = new();

    public void SetVersion()
    {
        txtVersion.Text = $"ResVersion: {AssetPackage.ManifestsVersion}";
        AssetPackage.Report($"设置版本信息：{AssetPackage.ManifestsVersion}");
    }

    public void StartCheck() => Check().Detach(this);

    public void GetDownloadSizeAsync() => Measure().Detach(this);

    public void ClearAll()
    {
        AssetPackage.ClearAll();
        AssetPackage.Report("清理所有下载数据");
    }

    public void ClearHistory() => AssetPackage.ClearHistory();

    public virtual void OnComplete()
    {
        // Read again, since the manifest version may have changed during the update.
        SetVersion();
        AssetPackage.Report("资源热更新流程结束");
    }

    protected abstract void AskToRetry(Action<bool> answered);

    /// <summary>Goes on to <see cref="GetDownloadSizeAsync"/>.</summary>
    protected abstract void OfferManifest(PackageQuery check);

    /// <summary>Goes on to <see cref="OnComplete"/>.</summary>
    protected abstract void OfferFiles(PackageQuery size);

    protected void CompleteWithoutUpdate()
    {
        AssetPackage.Report("当前已是最新资源，无需更新");
        OnComplete();
    }

    async Task Check()
    {
        AssetPackage.Report("开始检查版本信息…");
        var check = await AssetPackage.CheckForUpdate();
        if (!MayGoOn(check))
            return;

        AssetPackage.Report("成功获取到版本信息");
        if (check.DownloadSize < 1)
        {
            GetDownloadSizeAsync();
            return;
        }

        AssetPackage.Report($"版本信息下载大小：{AssetPackage.FormatBytes(check.DownloadSize)}");
        OfferManifest(check);
    }

    async Task Measure()
    {
        var size = await AssetPackage.MeasureDownload();
        if (!MayGoOn(size))
            return;

        if (size.DownloadSize < 1)
        {
            CompleteWithoutUpdate();
            return;
        }

        AssetPackage.Report($"检测到资源更新：{AssetPackage.FormatBytes(size.DownloadSize)}");
        OfferFiles(size);
    }

    bool MayGoOn(PackageQuery query)
    {
        // The screen may have been destroyed during the await, and throwing here ends the stage
        // before it opens a dialog.
        DestroyToken.ThrowIfCancellationRequested();
        if (!query.Succeeded)
            AskToRetry(retry => (retry ? StartCheck : (Action)OnComplete)());
        // False ends this run at once; the dialog's answer, which comes later, starts a new check
        // or completes.
        return query.Succeeded;
    }
}
