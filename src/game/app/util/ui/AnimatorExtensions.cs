/*
 * Thin extension wrappers that find an animator through a transform and compare two clip events
 * with their == operator.
 */
namespace Chromadrift.App;

public static class AnimatorExtensions
{
    public static Animator? GetAnimatorInChildren(this Transform transform) => transform.GetInChildren<Animator>();
}

public static class AnimationEventExtensions
{
    public static bool IsPropertyEquals(this ClipEvent animationEvent, ClipEvent targetEvent) =>
        animationEvent == targetEvent;
}
