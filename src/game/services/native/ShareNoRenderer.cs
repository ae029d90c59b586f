namespace Chromadrift.Services;

/// <summary>Keeps its object's group out of screen captures.</summary>
public sealed class ShareNoRenderer : Component
{
    UiGroup _canvasGroup = null!;
    float _lastAlpha;

    /// <summary>Visible means the opacity that the group started with.</summary>
    public void SetVisible(bool isVisible)
    {
        Remember();
        _canvasGroup.Alpha = isVisible ? _lastAlpha : 0;
    }

    protected override void OnStart() => Remember();

    // A capture can come before the start, when the marker is made for it.
    void Remember()
    {
        if (_canvasGroup != null)
            return;

        _canvasGroup = Require<UiGroup>();
        _lastAlpha = _canvasGroup.Alpha;
    }
}
