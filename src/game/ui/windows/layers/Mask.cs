/*
 * Keeps one clickable canvas next to the topmost panel that asks for a mask. Nothing here watches
 * the panels, so RefreshMask has to be called when they change.
 */
namespace DefaultNamespace;

/// <summary>Dims, and takes the clicks for, all that lies under the topmost window that asks for it.</summary>
public sealed class Mask
{
    readonly Canvas canvas;

    public Mask(Transform root)
    {
        canvas = UIHelper.CreatePlane(typeof(Mask).FullName!, root, CanvasMode.Camera, 0);
        canvas.Add<Button>(button => button.Tints = false).Clicked.Add(OnClick);
    }

    public void RefreshMask()
    {
        var panel = UIHelper.UI.FindTopMaskPanel();
        if (panel != null)
        {
            SetAlpha(panel.GetMaskAlpha());
            canvas.Mode = panel.GetLayer()!.LayerData.RenderMode;
            // The order follows the panel's own depth, and is set before the canvas is enabled
            // below.
            canvas.SortingOrder = panel.GetDepth() + Layer.MaskIndex - Layer.Step;
        }
        canvas.Enabled = panel != null;
    }

    public void SetAlpha(float alpha) => canvas.Require<UiGroup>().Alpha = alpha;

    public void OnClick()
    {
        // The panel is looked up at the click, not remembered from the last refresh.
        if (UIHelper.UI.FindTopMaskPanel() is { } panel && panel.ClickMaskCloseSelf())
            UIHelper.UI.Close(panel.uiName);
    }
}
