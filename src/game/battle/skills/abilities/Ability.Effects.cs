namespace Chromadrift.Battle.Skills;

// Firing the skill's effects, and clearing those that last only while it is active.
public partial class Ability
{
    const float Endless = -10;

    readonly List<EffectHandle> executingEffects = [];

    SOEffectBase? rootAsset;

    /// <summary>
    /// Fires effects under a new root effect, through which they and their offspring find this skill and count a hit once.
    /// </summary>
    /// <param name="asExecutings">Clears them, like the root, when the skill ends. Their offspring live on.</param>
    public void TriggerEffects(
        string[] effects,
        bool asExecutings,
        Vector3 position,
        Vector3 rotation,
        Vector3 aimPosition
    )
    {
        if (!isServer || owner == null || EffectInstanceManangerServer.Current is not { } table)
            return;

        var casterId = owner.SyncAutoId;
        if (table.InstantiatEffectBySO(this, RootAsset(), [Vector3.Zero, Vector3.Zero], casterId) is not { } root)
            return;

        executingEffects.Add(root.effectHandle);
        foreach (var id in effects)
            if (root.CreateChild(id, [position, rotation, aimPosition], casterId) is { } effect && asExecutings)
                executingEffects.Add(effect.effectHandle);
    }

    SOEffectBase RootAsset() =>
        rootAsset != null
            ? rootAsset
            : rootAsset = new()
            {
                SOName = config.SOName,
                Description = config.Description,
                LifeTime = Endless,
                EffectTags = config.tags,
            };

    void ClearExecutingEffects()
    {
        if (!isServer || EffectInstanceManangerServer.Current is not { } table)
            return;

        // By index, since clearing an effect can come back here.
        for (var i = 0; i < executingEffects.Count; i++)
        {
            if (table.FindEffectByHandle(executingEffects[i]) is not { } effect)
                continue;

            effect.MIsClearTriggerEffects = false;
            table.ClearEffectByHandle(effect.effectHandle);
        }

        executingEffects.Clear();
    }
}
