/*
 * Polls the source on each late update, so the icon follows the spawn time and then the team; a
 * source with neither keeps its last icon.
 */
namespace Chromadrift.Battle.Paint;

/// <summary>The map icon of a level object: first its countdown, then whose it is.</summary>
public sealed class Common_MiniMapItem : MiniMapObject
{
    /// <summary>The order of the switcher's children.</summary>
    enum Icon
    {
        Spawning,
        Neutral,
        Own,
        Enemy,
    }

    public ObjectSwitcher switcher = null!;
    public UiImage progressImage = null!;

    protected override void OnLateUpdate()
    {
        if (source == null)
            return;

        if (source is IDelaySpawnItem item && item.SpawnRemainingTime() > 0)
        {
            Show(Icon.Spawning);
            // Fills up as time runs out: with a delay of 10 and 4 seconds left, 1 - 4 / 10 gives
            // 0.6.
            progressImage.FillAmount = 1 - item.SpawnRemainingTime() / item.SpawnDelay;
        }
        else if (source is ITeamActor actor)
        {
            Show(
                actor.GetTeamId() == -1 ? Icon.Neutral
                : TeamHelper.IsLocalTeamActor(actor) ? Icon.Own
                : Icon.Enemy
            );
        }
    }

    void Show(Icon icon)
    {
        // This runs each frame, so the switcher is called only when the icon changes.
        if (switcher.activeIndex != (int)icon)
            switcher.SetActiveIndex((int)icon);
    }
}
