namespace Chromadrift.Bots;

/// <summary>Keeps a level object listed where bots look for things, for as long as it is of use.</summary>
public sealed class AIRecognitionTag : Component
{
    /// <summary>Left empty, it is the actor on this object.</summary>
    public Actor? targetItem;

    /// <summary>A reward item is not listed until it can be picked up.</summary>
    bool isDelayUsed;

    protected override void OnEnable()
    {
        if (targetItem == null)
            targetItem = Get<Actor>();

        if (targetItem is PaintScore score)
            GameInstance.Instance.paintScoreList.Add(score);
        else if (targetItem is BattleRoyaleRewardItem)
            isDelayUsed = true;
        else if (targetItem != null)
            GameInstance.Instance.Props.Add(targetItem);
    }

    protected override void OnUpdate()
    {
        if (isDelayUsed && targetItem is BattleRoyaleRewardItem reward && reward._interactable)
        {
            isDelayUsed = false;
            GameInstance.Instance.Props.Add(reward);
        }

        if (targetItem is PaintWeightTrigger01 trigger && trigger.state == PaintWeightTrigger01.EState.Finish)
            GameInstance.Instance.Props.RemoveSingleSwapBack(trigger);
    }

    protected override void OnDisable()
    {
        if (targetItem == null || GameInstance.IsInstanceNull())
            return;

        if (targetItem is PaintScore score)
            GameInstance.Instance.paintScoreList.RemoveSingleSwapBack(score);
        else
            GameInstance.Instance.Props.RemoveSingleSwapBack(targetItem);
    }
}
