/*
 * Filters the effect manager's live effects of one type by team and distance into a sorted list,
 * and separately lets a single effect stand in as a transform. The search rebuilds its list on
 * each check. The transform belongs to a scene object that is created on the first start and
 * reused on later ones, while its component copies the effect's position on every update.
 */
namespace Chromadrift.Bots;

/// <summary>Lists the live effects of a kind around the bot, nearest first, and holds if there is one.</summary>
public sealed class FindEffectsByAIEffectType : TreeCondition<CharacterNet>
{
    public enum ETeamType
    {
        Own,
        Enermy,
        Neutral,
    }

    public Parameter<ETeamType> camp = new();
    public Parameter<AIEffectType> type = new();
    public Parameter<float> radius = 0;
    public Parameter<List<EffectInstanceServer>> results = Parameter<List<EffectInstanceServer>>.BoundTo(
        "_FoundEffects"
    );

    /// <summary>
    /// Results is given this very list, not a copy, so the next check clears and refills what an
    /// earlier reader still holds.
    /// </summary>
    readonly List<EffectInstanceServer> found = [];

    public override string Summary => $"Find all ({camp}){type} effects saveAs {results}";

    protected override bool Check()
    {
        found.Clear();
        if (BotSenses.World.MEffectManager.MAITypeEffectsDict.TryGetValue(type.Value, out var live))
            foreach (var effect in live)
                if (
                    IsOfCamp(effect.MTriggerTeamId)
                    && Vector3.Distance(effect.Position, Agent.Position) <= radius.Value
                )
                    BotSenses.InsertByDistance(found, effect, Agent.Position, static it => it.Position);
        results.Value = found;
        return found.Count > 0;
    }

    /// <summary>
    /// Enermy takes in team -1 as well: for a bot of team 2, an effect of team -1 matches both
    /// Enermy and Neutral.
    /// </summary>
    bool IsOfCamp(int team) =>
        camp.Value switch
        {
            ETeamType.Own => team == Agent.SyncTeamId,
            ETeamType.Enermy => team != Agent.SyncTeamId,
            ETeamType.Neutral => team == -1,
            _ => false,
        };
}

/// <summary>Gives an effect a transform that follows it, so that the movement tasks can head for it.</summary>
public sealed class EffectAsTransform : TreeAction
{
    public Parameter<EffectInstanceServer> target = new();
    public Parameter<Transform> result = Parameter<Transform>.BoundTo("_effectTransform");

    Follower? follower;

    public override string Summary => $"{target} saveAs {result}";

    protected override TreeStatus OnStart()
    {
        // The follower receives the parameter itself rather than its present value, so it turns to
        // another effect once the parameter changes.
        if (follower == null)
            follower = new SceneObject($"{target.Value}").Add<Follower>(created => created.target = target);
        // Placed at once, since the follower's own update may not run before the transform is
        // read.
        follower.Transform.Position = target.Value!.Position;
        result.Value = follower.Transform;
        return TreeStatus.Success;
    }

    sealed class Follower : Component
    {
        static readonly Vector3 OutOfReach = new(99999);

        internal Parameter<EffectInstanceServer> target = null!;

        /// <summary>
        /// With no effect, or a cleared one, the transform jumps far away instead of resting at the
        /// last position.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.Position =
                target.Value is EffectInstanceServer effect && !effect.MIsClear ? effect.Position : OutOfReach;
    }
}
