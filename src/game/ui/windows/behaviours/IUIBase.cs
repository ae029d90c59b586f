namespace DefaultNamespace;

/// <summary>A window as its manager drives it. The manager writes the flags.</summary>
public interface IUIBase
{
    string uiName { get; set; }
    SceneObject uiGo { get; set; }
    bool IsInit { get; set; }
    bool IsPaused { get; set; }
    bool IsOpened { get; set; }

    /// <summary>Before the first <see cref="OnEnter"/>.</summary>
    void OnInit();

    void OnEnter(object?[] args);

    /// <summary>A window has opened above it on the stack.</summary>
    void OnPause();

    void OnResume();

    /// <summary>It is opened while it is open.</summary>
    void OnReopen(object?[] args);

    void OnExit();

    Layer? GetLayer();

    void SetLayer(Layer layer);

    int GetDepth();

    void SetDepth(int depth);

    bool IsMask();

    bool ClickMaskCloseSelf();

    float GetMaskAlpha();

    string GetBgName();
}

/// <summary>A background that wants to know which window it lies under.</summary>
public interface IUIBgBase
{
    void SetUIParent(string uiName);
}
