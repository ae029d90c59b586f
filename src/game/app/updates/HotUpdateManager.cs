/*
 * Passes start-up straight through, as the callback methods invoke their argument before they
 * return and StartHotUpdate reports the end to GameMain without a check. HotUpdateScreen uses the
 * inherited display for its bar and downloads. It does so through Instance, which is null until
 * OnCreate has run.
 */
namespace Chromadrift.App;

/// <summary>The update step of start-up, which completes at once, and the download display of the update screen.</summary>
public sealed class HotUpdateManager : DownloadDisplay<MessageBox>
{
    public SceneObject? resUpdatePanelTemplate;
    public SceneObject? resUpdatePanel;

    public static HotUpdateManager Instance { get; private set; } = null!;

    public void PrepareHotUpdate(Action enterCallback) => enterCallback();

    public void LoadResUpdate(Action callback) => callback();

    public void StartHotUpdate() => GameMain.Instance.OnHotUpdateFinish();

    public void RemoveResUpdate()
    {
        if (resUpdatePanel != null)
            resUpdatePanel.Destroy();
        // Cleared so that a second call does nothing.
        resUpdatePanel = null;
    }

    public MessageBox GetDownloadSizeMessageBoxForResources(long size) =>
        MessageBox.Show("", UpdateNotice(size), null, "更新", "退出");

    internal static string UpdateNotice(long size) =>
        $"游戏资源已有更新，本次需要下载大约：{FormatBytes(size)}，请更新后再进入游戏\n建议在wifi环境下进行更新";

    protected override void OnCreate() => Instance = this;
}
