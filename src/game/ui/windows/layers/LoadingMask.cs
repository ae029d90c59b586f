namespace DefaultNamespace;

/// <summary>Swallows clicks, unseen, while a window loads. Only pop-ups and tips lie above it.</summary>
public sealed class LoadingMask(Transform root)
{
    readonly Canvas canvas = UIHelper.CreatePlane(typeof(LoadingMask).FullName!, root, CanvasMode.Overlay, 999);

    public bool IsEnable => canvas.Enabled;

    public void Enable() => canvas.Enabled = true;

    public void Disable() => canvas.Enabled = false;
}
