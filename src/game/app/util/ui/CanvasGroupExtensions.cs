/*
 * Switches whether a group takes input and whether it can be seen. The single-purpose methods
 * change one of the two, so Hide alone leaves input on; SetVisible sets both together, on a group
 * that it adds if need be.
 */
namespace Chromadrift.App;

/// <summary>Shows, hides and locks groups.</summary>
public static class CanvasGroupExtensions
{
    public static void EnableInteraction(this UiGroup canvasGroup) =>
        canvasGroup.Interactable = canvasGroup.TakesHits = true;

    public static void DisableInteraction(this UiGroup canvasGroup) =>
        canvasGroup.Interactable = canvasGroup.TakesHits = false;

    public static void Show(this UiGroup canvasGroup) => canvasGroup.Alpha = 1;

    public static void Hide(this UiGroup canvasGroup) => canvasGroup.Alpha = 0;

    public static void SetVisible(this Transform transform, bool isVisible)
    {
        var group = transform.GetOrAdd<UiGroup>();
        group.Interactable = group.TakesHits = isVisible;
        group.Alpha = isVisible ? 1 : 0;
    }
}
