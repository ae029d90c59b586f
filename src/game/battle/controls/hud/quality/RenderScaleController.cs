/*
 * Holds two separate mechanisms that both read Framerate. OnUpdate adds up slow time while IsOpen
 * is set and lowers the game settings through StepDown. CalculateRenderScaleBasedOnFPS runs only
 * when called and merely proposes a RenderScale; ChangeRenderScale is what applies one. The full
 * scale is applied on creation, on closing and on destruction.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>While it is open, lowers the stored quality step by step on a device that cannot keep up. Also owns the render scale.</summary>
[LooksOnly]
public sealed class RenderScaleController : ComponentSingleton<RenderScaleController>
{
    public const float TargetFps = 25;

    /// <summary>Seconds of play before the checks begin, and of slow frames to each step down.</summary>
    const float InitDuration = 5;
    const float FpsDuration = 10;
    const float CalculateInterval = 0.2f;

    public UiGroup? _canvasGroup;
    public Label? screenText;
    public float renderScaleMax = 1;
    public float renderScaleIncrement = 0.02f;

    /// <summary>The share of the target frame rate below which the scale should fall.</summary>
    public float thresholdValue = 0.8f;

    int _currentQualityLevel;
    double _lastCalculateTime;
    float _initTimer;
    float _fpsTimer;

    /// <summary>The scale that <see cref="CalculateRenderScaleBasedOnFPS"/> proposes.</summary>
    public float RenderScale { get; private set; } = 1;

    /// <summary>
    /// The lower limit for the proposed scale, read anew on each call, so a change of quality moves
    /// it at once.
    /// </summary>
    public static float renderScaleMin =>
        GameSettings.TargetQuality switch
        {
            0 => 0.3f,
            2 => 0.8f,
            _ => 0.6f,
        };

    public static float targetDpi =>
        GameSettings.TargetQuality switch
        {
            0 => 150,
            1 => 250,
            2 => 350,
            _ => 200,
        };

    /// <summary>
    /// Only the change from open to closed resets the timers and the scale, so the next opening
    /// waits out the initial delay again. Setting the same value twice has no effect.
    /// </summary>
    public bool IsOpen
    {
        get;
        set
        {
            if (field && !value)
            {
                _initTimer = _fpsTimer = 0;
                ChangeRenderScale(renderScaleMax);
            }
            field = value;
        }
    }

    public void ChangeRenderScale(float renderScale)
    {
        Quality.RenderScale = renderScale;
        if (screenText != null)
            screenText.Text = $"RenderScale: {renderScale}";
    }

    public void Show() => SetOverlay(true);

    public void Hide() => SetOverlay(false);

    public void CalculateRenderScaleBasedOnFPS()
    {
        // Calls closer together than the interval are ignored, so the scale moves at most one
        // increment per 0.2 s however often this is called.
        if (Clock.RealNow - _lastCalculateTime < CalculateInterval)
            return;

        _lastCalculateTime = Clock.RealNow;
        // With a target of 60 and a threshold of 0.8, a rate below 48 lowers the proposal, as from
        // 1 to 0.98, and any other rate raises it up to the maximum.
        bool isSlow = Framerate.Instance.FPS < thresholdValue * GameLoop.TargetFrameRate;
        RenderScale = Maths.Clamp(
            RenderScale + (isSlow ? -renderScaleIncrement : renderScaleIncrement),
            renderScaleMin,
            renderScaleMax
        );
    }

    protected override void OnCreate()
    {
        DevConsole.Register("graphic.debug", "", (bool isShown) => SetOverlay(isShown));
        _currentQualityLevel = Quality.Level;
        ChangeRenderScale(renderScaleMax);
    }

    protected override void OnUpdate()
    {
        // The parts of the string are evaluated from left to right, so the old level is read
        // before the assignment inside the string replaces it.
        if (Quality.Level != _currentQualityLevel)
            Log.Info($"质量级别已更改: {_currentQualityLevel} => {_currentQualityLevel = Quality.Level}");
        // The order of the tests matters, as the last one advances the timer: time while closed or
        // behind the loading panel does not count towards the delay.
        if (
            !IsOpen
            || UIManager.Instance.IsWindowOpened("SceneLoadingPanel")
            || (_initTimer += Clock.UnscaledDelta) < InitDuration
        )
            return;

        // Slow time adds up across gaps, since fast frames do not reset it; only a step down or
        // closing does.
        if (Framerate.Instance.CalculateFPS() < TargetFps)
            _fpsTimer += Clock.UnscaledDelta;
        if (_fpsTimer > FpsDuration)
            StepDown();
    }

    protected override void OnDestroy()
    {
        // The scale is set on the shared Quality class and would otherwise outlast this component.
        ChangeRenderScale(renderScaleMax);
        base.OnDestroy();
    }

    /// <summary>
    /// Starts the count afresh, so each step costs another ten slow seconds. From quality 2 the
    /// steps go to 1, to 0, then set TargetFPS to 0, after which nothing is left to lower.
    /// </summary>
    void StepDown()
    {
        _fpsTimer = 0;
        if (GameSettings.TargetQuality >= 1)
            GameSettings.TargetQuality--;
        else if (GameSettings.TargetFPS >= 1)
            GameSettings.TargetFPS = 0;
    }

    void SetOverlay(bool isShown)
    {
        if (_canvasGroup != null)
            _canvasGroup.Alpha = isShown ? 1 : 0;
    }
}
