/*
 * Script conditions that resolve an object through a getter on each run, then test its gameplay
 * tags or compare its team with that of the script's own object.
 */
namespace Chromadrift.Graphs;

public sealed class CheckHasGameplayTag : Condition
{
    public Getter<Actor?> actor = new GetActorTarget();

    [Shorthand]
    public GameplayTag tag;

    public override string Summary => $"{actor} Has GameplayTag '{tag}'";

    /// <summary>
    /// A null actor fails the type pattern as well, so it gives false.
    /// </summary>
    protected override bool Run(ScriptArgs args) =>
        actor.Get(args) is IGameplayTagsAsset tagged && tagged.GetOwnedGameplayTags().HasTag(tag);
}

/// <summary>Tests whose side an object is on, seen from the script's own. One is one's own teammate too.</summary>
public sealed class ConditionCheckCamp : Condition
{
    [Flags]
    public enum ECampType
    {
        Teammate = 1,
        Enemy = 2,
        Self = 4,
    }

    public Getter<SceneObject?> m_Target = new TargetObject();

    [Shorthand]
    public ECampType camp;

    public override string Summary => $"{m_Target} is {camp}";

    protected override bool Run(ScriptArgs args)
    {
        var target = m_Target.Get(args);
        // Tested before the team lookup, so an object without a team can still match itself.
        if (camp.HasFlag(ECampType.Self) && target == args.Self)
            return true;
        if (
            args.Self == null
            || target == null
            || args.Self.Get<ITeamActor>() is not { } own
            || target.Get<ITeamActor>() is not { } other
        )
            return false;
        // Equal teams ask for bit 1 and different ones for bit 2, so a camp of 3 accepts both and
        // 4 alone accepts neither.
        return camp.HasFlag(own.GetTeamId() == other.GetTeamId() ? ECampType.Teammate : ECampType.Enemy);
    }
}
