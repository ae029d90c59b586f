namespace Chromadrift.App;

public static class RectTransformExtension
{
    /// <summary>For an element whose parent is centred on the screen. Where it cannot fit, the right and top edges win.</summary>
    public static void KeepUIElementInScreen(
        this UiRect uiElement,
        float leftPadding = 0,
        float rightPadding = 0,
        float topPadding = 0,
        float bottomPadding = 0
    )
    {
        var canvas = uiElement.GetInParent<Canvas>();
        var camera = canvas != null ? canvas.EventCamera : CameraManager.Instance.UiCamera;
        if (uiElement.Parent is not UiRect parent || !parent.ScreenToLocal(Screen.Size, camera, out var corner))
            return;

        var max = corner - uiElement.Size * (Vector2.One - uiElement.Pivot) - new Vector2(rightPadding, topPadding);
        var min = uiElement.Size * uiElement.Pivot - corner + new Vector2(leftPadding, bottomPadding);
        uiElement.AnchoredPosition = Vector2.Min(Vector2.Max(uiElement.AnchoredPosition, min), max);
    }
}
