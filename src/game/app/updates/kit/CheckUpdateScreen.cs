/*
 * Starts the check by itself and puts a dialog before each download. Both offers share the routine
 * Offer, which waits for the box to close and then starts the download or takes the declined path.
 * The base class supplies the stages and their order.
 */
namespace Hollisk.Example;

/// <summary>Checks for an update when it starts, and asks before each download.</summary>
public sealed class CheckUpdateScreen : UpdateScreenBase
{
    static PreloadManager Manager => PreloadManager.Instance;

    public override void OnComplete()
    {
        base.OnComplete();
        // With no listener the screen moves on by itself and loads the Launch scene after a
        // second.
        if (onCompleted.HasCalls)
            onCompleted.Invoke();
        else
            Wait.Seconds(1, DestroyToken).Then(() => AssetPackage.LoadSceneAsync("Launch"));
    }

    protected override void OnStart()
    {
        SetVersion();
        StartCheck();
    }

    protected override void AskToRetry(Action<bool> answered) =>
        MessageBox.Show("警告", "检查版本信息失败，请检查网络状态并重试。", answered, "重试", "跳过");

    /// <summary>
    /// Both answers lead to measuring the files, so declining the manifest does not end the update.
    /// </summary>
    protected override void OfferManifest(PackageQuery check) =>
        StartRoutine(
            Offer(
                Manager.GetDownloadSizeMessageBoxForManifest(check.DownloadSize),
                check,
                GetDownloadSizeAsync,
                GetDownloadSizeAsync
            )
        );

    protected override void OfferFiles(PackageQuery size) =>
        StartRoutine(
            Offer(
                Manager.GetDownloadSizeMessageBoxForResources(size.DownloadSize),
                size,
                OnComplete,
                CompleteWithoutUpdate
            )
        );

    static IEnumerable<Wait> Offer(MessageBox box, PackageQuery query, Action downloaded, Action declined)
    {
        yield return box.Closed;
        if (box.IsConfirm)
            Manager.DownloadAsync(query.Download(), downloaded);
        else
            declined();
    }
}
