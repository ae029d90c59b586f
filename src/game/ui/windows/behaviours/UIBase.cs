using DefaultNamespace;

namespace TorvikGames.Chromadrift;

/// <summary>The root component of a window. One inside another object is not managed, and initialises itself.</summary>
public class UIBase : Component, IUIBase
{
    int _depth;
    Layer? layer;

    /// <summary>Null for a nested window.</summary>
    public UIWindow? uiData { get; set; }
    public string uiName { get; set; } = "";
    public SceneObject uiGo { get; set; } = null!;
    public bool IsInit { get; set; }
    public bool IsPaused { get; set; }
    public bool IsOpened { get; set; }
    public bool IsNestedUI { get; private set; }

    /// <summary>Free for scripts; the layers set the sorting depth through <see cref="SetDepth"/>.</summary>
    public int Depth { get; set; }

    public Canvas? Canvas => Get<Canvas>();

    public Layer? GetLayer() => layer;

    public void SetLayer(Layer layer) => this.layer = layer;

    public int GetDepth() => _depth;

    public void SetDepth(int depth)
    {
        _depth = depth;
        if (TryGet<Canvas>(out var canvas))
            (canvas.OverrideSorting, canvas.SortingOrder) = (true, depth);
    }

    public bool IsMask() => uiData?.MUIConfig.IsMask ?? false;

    public bool ClickMaskCloseSelf() => uiData?.MUIConfig.IsClickMaskCloseSelf ?? false;

    public float GetMaskAlpha() => uiData?.MUIConfig.MaskAlpha ?? 0;

    public string GetBgName() => uiData?.MUIConfig.Background ?? "";

    public virtual void OnInit() => UIHelper.Log($"[{uiName}]: OnInit");

    public virtual void OnEnter(object?[] args) => ShowCanvas(true, $"OnEnter {args.Length}");

    public virtual void OnReopen(object?[] args) => ShowCanvas(true, $"OnReopen {args.Length}");

    public virtual void OnPause() => ShowCanvas(false, "OnPause");

    public virtual void OnResume() => ShowCanvas(true, "OnResume");

    public virtual void OnExit()
    {
        uiData?.OnDisable();
        UIHelper.Log($"[{uiName}]: OnExit");
    }

    /// <summary>New arguments from the window's record, past the manager.</summary>
    public virtual void Reopen(object?[] parameters) { }

    /// <summary>An override must see to it that <see cref="OpenEffectFinish"/> is called.</summary>
    public virtual void OpenEffect() => OpenEffectFinish();

    public virtual void OpenEffectFinish() => uiData?.OnOpen();

    /// <summary>An override must see to it that <see cref="CloseEffectFinish"/> is called.</summary>
    public virtual void CloseEffect() => CloseEffectFinish();

    public virtual void CloseEffectFinish() => uiData?.OnClose();

    public virtual void CloseView() => uiData?.CloseView();

    protected override void OnCreate()
    {
        IsNestedUI = Transform.Parent != null && uiData == null;
        if (IsNestedUI)
            OnInit();
    }

    protected override void OnEnable()
    {
        if (IsNestedUI)
            uiData?.OnEnable();
    }

    protected override void OnDisable()
    {
        if (IsNestedUI)
            uiData?.OnDisable();
    }

    void ShowCanvas(bool visible, string step)
    {
        if (TryGet<Canvas>(out var canvas))
            canvas.Enabled = visible;
        UIHelper.Log($"[{uiName}]: {step}");
    }
}
