/*
 * Takes a picture of the screen with the marked groups hidden, and hands a texture as PNG bytes to
 * the native share component. The outcome comes back through ShareListenerProxy, which queues the
 * Raise methods on the main thread, and these fire the public events. Activity results travel from
 * LifeCycleManager to the same Vantry, which is shared by both paths and made on first use.
 */
using System.Runtime.InteropServices;

namespace Chromadrift.Services;

public enum ShareType
{
    Facebook,
    Twitter,
}

/// <summary>Captures the screen, shows the picture, and shares it. Its views are optional.</summary>
public sealed class ShareManager : ComponentSingleton<ShareManager>
{
    public SceneObject? Root;
    public SceneObject? SdkRoot;
    public TextureView? CaptureImage;

    Vantry? vantry;

    public event Action? OnShareSuccess;
    public event Action? OnShareCancel;
    public event Action<string>? OnShareError;

    public Texture? Screenshot { get; private set; }

    // Made on first use, since a script can share within the frame that creates the manager.
    Vantry Native => vantry ??= new();

    /// <summary>Takes this frame's picture, without the groups that have a <see cref="ShareNoRenderer"/>.</summary>
    public void Capture(Action? beforeCapture, Action<Texture>? onCaptured) =>
        TakePicture(beforeCapture).Then(onCaptured);

    public void SetCapture(Texture? texture2D)
    {
        if (CaptureImage != null)
            CaptureImage.Texture = texture2D;
    }

    public void SetVisibleForRoot(bool isVisible) => SetVisible(Root, isVisible);

    public void SetVisibleForSdk(bool isVisible) => SetVisible(SdkRoot, isVisible);

    public void Share(ShareType type, Texture texture)
    {
        if (type == ShareType.Facebook)
            ShareToFacebook(texture);
    }

    internal void RaiseSuccess() => OnShareSuccess?.Invoke();

    internal void RaiseCancel() => OnShareCancel?.Invoke();

    internal void RaiseError(string message) => OnShareError?.Invoke(message);

    protected override void OnStart()
    {
        // Reading Native here also creates the Vantry if no share has done so yet, which registers
        // its share listener.
        LifeCycleManager.Instance.OnActivityResultEvent += Native.OnActivityResult;
        SetVisibleForRoot(false);
        SetVisibleForSdk(false);
    }

    async Task<Texture> TakePicture(Action? beforeCapture)
    {
        beforeCapture?.Invoke();
        var markers = Scenes.FindAll<ShareNoRenderer>();
        markers.ForEach(marker => marker.SetVisible(false));

        // The markers stay hidden until both the end of the frame and the capture's task have been
        // awaited.
        var frame = Screen.Capture();
        await Wait.EndOfFrame();
        Screenshot = await frame;
        // A marker can be destroyed during the awaits, so the list is checked again before any
        // group is shown.
        foreach (var marker in markers.Where(marker => marker != null))
            marker.SetVisible(true);
        return Screenshot;
    }

    void ShareToFacebook(Texture texture) => Native.ShareToFacebook(ConvertTextureToByte(texture));

    /// <summary>
    /// The cast keeps the bits and changes only the type: the first byte of a PNG, 137, becomes
    /// -119.
    /// </summary>
    static sbyte[] ConvertTextureToByte(Texture texture) => MemoryMarshal.Cast<byte, sbyte>(texture.ToPng()).ToArray();

    static void SetVisible(SceneObject? view, bool isVisible)
    {
        if (view != null)
            view.SetActive(isVisible);
    }
}
