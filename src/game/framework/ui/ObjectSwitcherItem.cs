/*
 * Reports its own activation and deactivation to the switcher on its direct parent, so that
 * activeItem and activeIndex there follow the child last activated, whoever activated it.
 */
namespace GameplayFramework;

/// <summary>One of the children of an <see cref="ObjectSwitcher"/>. Activating it hides the one that was shown.</summary>
public class ObjectSwitcherItem : Component
{
    ObjectSwitcher? switcher;

    protected override void OnCreate()
    {
        switcher = Transform.Parent == null ? null : Transform.Parent.Get<ObjectSwitcher>();
        if (switcher == null)
        {
            Log.Info(SceneObject.ToString());
            Destroy();
        }
        else if (!switcher.IsSetUp)
            SceneObject.SetActive(Transform.SiblingIndex == switcher.activeIndex);
    }

    protected override void OnEnable()
    {
        if (switcher == null)
            return;

        var shown = switcher.activeItem;
        // Deactivating the shown item runs its OnDisable, which resets the record to null and -1;
        // the assignment below then enters this item.
        if (shown != null && shown != this)
            shown.SceneObject.SetActive(false);
        (switcher.activeItem, switcher.activeIndex) = (this, Transform.SiblingIndex);
    }

    protected override void OnDisable()
    {
        if (switcher == null)
            Destroy();
        else if (switcher.activeItem == this)
            (switcher.activeItem, switcher.activeIndex) = (null, -1);
    }
}
