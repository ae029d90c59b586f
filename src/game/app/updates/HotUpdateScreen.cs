/*
 * Gives the update course its dialogs and its confirm panel. OnStart hands the loading screen to
 * HotUpdateManager and completes at once; a real check begins only with StartCheck. The manifest
 * is then downloaded without asking, while the files wait for the panel, whose buttons download or
 * quit. Whenever the course completes it goes through OnComplete, which tells GameMain.
 */
namespace Chromadrift.App;

/// <summary>The game's update screen. It completes the update step when it starts; a control can start a real check.</summary>
public sealed class HotUpdateScreen : UpdateScreenBase
{
    public Button confirmButton = null!;
    public Button declineButton = null!;
    public Label txtUpdateTip = null!;
    public UiGroup resUpdateConfirmCanvasGroup = null!;

    PackageQuery _getDownloadSize = null!;

    public override void OnComplete()
    {
        base.OnComplete();
        onCompleted.Invoke();
        GameMain.Instance.OnHotUpdateFinish();
    }

    protected override void OnCreate()
    {
        confirmButton.Clicked.Add(OnConfirmUpdate);
        declineButton.Clicked.Add(OnExit);
        ShowConfirmPanel(false);
    }

    protected override void OnStart()
    {
        // HotUpdateManager's OnCreate must have run by now, since it sets Instance.
        HotUpdateManager.Instance.ProgressBar = Scenes.Find<HotUpdateLoadingScreen>();
        HotUpdateManager.Instance.SetVisible(false);
        SetVersion();
        OnComplete();
    }

    protected override void AskToRetry(Action<bool> answered) =>
        MessageBox.Show("警告", "网络错误，请确认网络状态后重试。", answered, "重试", "跳过");

    protected override void OfferManifest(PackageQuery check) =>
        HotUpdateManager.Instance.DownloadAsync(check.Download(), GetDownloadSizeAsync);

    protected override void OfferFiles(PackageQuery size)
    {
        // Kept for OnConfirmUpdate, which makes the download from it once the player agrees.
        _getDownloadSize = size;
        BulletinUtil.GetResUpdateBulletin(ShowBulletin);
        txtUpdateTip.Text = HotUpdateManager.UpdateNotice(size.DownloadSize);
        ShowConfirmPanel(true);
    }

    static void ShowBulletin(bool isFetched, Bulletin? bulletin)
    {
        // The bulletin is optional: if it was not fetched nothing is shown, and the confirm panel
        // does not wait for it.
        if (isFetched && bulletin != null)
            ResUpdateBulletin.Show(bulletin.Title, bulletin.Content);
    }

    void OnConfirmUpdate()
    {
        HotUpdateManager.Instance.DownloadAsync(_getDownloadSize.Download(), OnComplete);
        ShowConfirmPanel(false);
    }

    void OnExit()
    {
        ShowConfirmPanel(false);
        GameLoop.Quit();
    }

    void ShowConfirmPanel(bool visible) => resUpdateConfirmCanvasGroup.Transform.SetVisible(visible);
}
