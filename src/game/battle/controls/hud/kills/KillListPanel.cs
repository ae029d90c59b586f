/*
 * Adds a pooled row to the feed for each kill that the base class passes on. Earlier rows are
 * popped before the new one joins the list, and the new row then pops itself once.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>The kill feed: each kill is a row that pushes the earlier ones up.</summary>
public sealed class KillListPanel : KillListener
{
    readonly List<KillListItem> mBubbleList = [];

    public void BubbleKillTip(CharacterClient killer, CharacterClient dead)
    {
        // This must come before the pool is asked: a switched-off row that it hands out again
        // would otherwise still be listed and be popped as an earlier one.
        mBubbleList.RemoveAll(old => old == null || !old.SceneObject.IsActiveSelf);
        var row = ResourceManager.InstantiateFromPool<SceneObject>("KillListItem")!.Require<KillListItem>();
        row.SceneObject.SetActive(true);
        mBubbleList.ForEach(earlier => earlier.Pop());

        row.Transform.SetParent(Transform, keepWorldPose: false);
        row.Rect.AnchoredPosition = Vector2.Zero;
        row.Init(killer, dead);
        row.Display();
        row.Pop();
        mBubbleList.Add(row);
    }

    protected override void OnKill(CharacterClient killer, CharacterClient dead) => BubbleKillTip(killer, dead);
}
