namespace Hollisk.Example;

/// <summary>The kit's download display.</summary>
public sealed class PreloadManager : DownloadDisplay<MessageBox>
{
    public static PreloadManager Instance { get; private set; } = null!;

    public MessageBox GetDownloadSizeMessageBoxForResources(long size) =>
        MessageBox.Show("提示", $"检测到有可用的新资源：{FormatBytes(size)}，现在下载？", null, "更新", "跳过");

    protected override void OnCreate() => Instance = this;
}

/// <summary>A dialog that needs nothing but the asset package.</summary>
public sealed class MessageBox : MessageBoxBase<MessageBox>
{
    protected override SceneObject LoadTemplate() => (SceneObject)AssetPackage.Load("MessageBox", typeof(SceneObject))!;
}

/// <summary>A progress bar that stops pointers while it shows.</summary>
public sealed class LoadingScreen : HotUpdateLoadingScreen
{
    public HitTester raycaster = null!;

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        raycaster.Enabled = visible;
    }
}
