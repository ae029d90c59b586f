/*
 * Looks up a window's open or close effect by code and runs it with the callback to be called at
 * the end. The two kinds have separate tables, so one code can stand for different effects in
 * each. When there is nothing to animate, Skip takes the effect's place and calls back at once, so
 * the caller's sequence still goes on.
 */
namespace Chromadrift.UI;

/// <summary>Animates a window, and must call <paramref name="complete"/> with it at the end.</summary>
public delegate void WindowEffect(UIWindow uiWindow, Action<UIWindow>? complete);

/// <summary>Open and close effects by their codes. An unknown code completes at once; of two with one code, the first stays.</summary>
public sealed class WindowEffectManager
{
    readonly Dictionary<int, WindowEffect> openEffectDict = [];
    readonly Dictionary<int, WindowEffect> closeEffectDict = [];

    public void RegisterOpenEffect(int effect, WindowEffect fn)
    {
        if (!openEffectDict.TryAdd(effect, fn))
            LogUtil.ClientLogError($"已经注册了openeffect,EffectCode:{effect}");
    }

    public void RegisterCloseEffect(int effect, WindowEffect fn)
    {
        if (!closeEffectDict.TryAdd(effect, fn))
            LogUtil.ClientLogError($"已经注册了closeeffect,EffectCode:{effect}");
    }

    /// <summary>
    /// The code comes from the window's configuration row, whereas the code for closing is a field
    /// on the record that can be set at run time.
    /// </summary>
    public void StartOpenEffect(UIWindow uiWindow, Action<UIWindow>? callback) =>
        Open(
            openEffectDict.GetValueOrDefault(uiWindow.OpenEffect) ?? Unknown("UIOpen", uiWindow.OpenEffect),
            uiWindow,
            callback
        );

    public void StartCloseEffect(UIWindow uiWindow, Action<UIWindow>? callback) =>
        Close(
            closeEffectDict.GetValueOrDefault(uiWindow.CloseEffect) ?? Unknown("UIClose", uiWindow.CloseEffect),
            uiWindow,
            callback
        );

    public void Open(WindowEffect fn, UIWindow uiWindow, Action<UIWindow>? callback) => fn(uiWindow, callback);

    /// <summary>
    /// A window whose object is gone cannot be animated, so its callback runs immediately.
    /// StartCloseEffect looks up the code first, so an unknown one is logged even then.
    /// </summary>
    public void Close(WindowEffect fn, UIWindow uiWindow, Action<UIWindow>? callback) =>
        (uiWindow.MWindowObject != null ? fn : Skip)(uiWindow, callback);

    /// <summary>
    /// Returns an effect instead of null, so that both callers can invoke the result without a
    /// check.
    /// </summary>
    static WindowEffect Unknown(string kind, int effect)
    {
        LogUtil.ClientLogError($"尚未注册该{kind}效果,EffectCode:{effect}");
        return Skip;
    }

    static void Skip(UIWindow uiWindow, Action<UIWindow>? callback) => callback?.Invoke(uiWindow);
}
