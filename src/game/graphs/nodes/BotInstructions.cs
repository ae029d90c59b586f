/*
 * Instructions that make a bot cast a skill or walk, each run as a state: OnStart checks and sets
 * off, OnUpdate reports whether to go on, and OnStop cleans up. The skill comes from the
 * blackboard of the character's server part, and the cast is followed until the skill is idle
 * again. The two walks share a base that finds the NavAgent, works out the stopping distance and
 * clears the path at the end; they supply only where to go and when to stop.
 */
using Forgeloom.Runtime.Behavior;
using Forgeloom.Runtime.Variables;

namespace Forgeloom.Runtime.VisualScripting;

/// <summary>Casts the skill that <see cref="HasAvaliableAbilityByAISkillType"/> has drawn, and runs until it is over.</summary>
public sealed class InstructionUnleashSkill : BTStateInstruction
{
    public float m_MinAttackAngle;
    public float m_MaxAttackAngle;

    /// <summary>Left empty, the character aims at itself.</summary>
    public CharacterNet? m_Target;

    CharacterNet agent = null!;
    SkillCast cast = null!;
    int startTick;

    public override string Title => $"Unleash skill towards {m_Target}";

    protected override bool OnStart(ScriptArgs args)
    {
        // Made before the checks, so that OnStop has a cast to release even when one of them fails
        // the start.
        cast = new();
        if (
            args.Self == null
            || !args.Self.TryGet<CharacterNet>(out var character)
            || character.mCharacterServer == null
        )
            return Failure;

        agent = character;
        if (
            !agent.mCharacterServer.blackboard.TryGet<Ability>(
                HasAvaliableAbilityByAISkillType.CachedSkillKey,
                out var cached
            ) || cached.Value is not Ability skill
        )
            return Failure;
        if (SkillCast.IsHeld(skill))
            return Success;

        startTick = agent.LocalTick;
        var aim =
            m_Target == null
                ? agent.Position
                : SkillCast.Deviate(m_Target.Position, agent.Position, m_MinAttackAngle, m_MaxAttackAngle);
        // A cast that does not begin still ends as a success, not as a failure.
        return cast.Begin(agent, skill, aim) ? Running : Success;
    }

    protected override bool OnUpdate(ScriptArgs args)
    {
        if (cast.Skill == null)
            return Failure;

        // The aim follows the target exactly from here on; the angle deviation applies only to the
        // start.
        cast.Aim = m_Target != null ? m_Target.Position : agent.Position;
        // An idle stage in the starting tick does not count as the end: after a start in tick 100,
        // idle at 100 keeps running and idle at 101 succeeds.
        if (agent.LocalTick > startTick && cast.Skill.Stage == Ability.EStage.Idle)
            return Success;
        if (cast.IsDuration && !cast.Aim.IsSame(agent.Position))
            cast.TurnToAim();
        return Running;
    }

    protected override void OnStop(ScriptArgs args) => cast.Release();
}

/// <summary>An instruction that walks the character whose object runs the graph.</summary>
public abstract class TInstructionWalk : BTStateInstruction
{
    public float m_StoppingDistance = 1;

    protected NavAgent Agent { get; private set; } = null!;

    protected float StoppingDistance { get; private set; }

    protected sealed override bool OnStart(ScriptArgs args)
    {
        if (args.Self == null || !args.Self.TryGet<NavAgent>(out var agent))
            return Failure;

        Agent = agent;
        // The largest of the three wins: a radius of 0.5, a setting of 1 and an agent's distance
        // of 2 give 2.
        StoppingDistance = MathF.Max(MathF.Max(Agent.Radius, m_StoppingDistance), Agent.StoppingDistance);
        return SetOff();
    }

    /// <summary>The start, once the agent is known.</summary>
    protected abstract bool SetOff();

    protected override void OnStop(ScriptArgs args)
    {
        if (Agent != null)
            Agent.ClearPath();
    }

    protected float DistanceTo(Vector3 point) => Vector3.Distance(Agent.Transform.Position, point);
}

public sealed class InstructionMoveTo : TInstructionWalk
{
    public Vector3 m_Target;

    public override string Title => $"Move to {m_Target}";

    protected override bool SetOff() => DistanceTo(m_Target) < StoppingDistance ? Success : Running;

    protected override bool OnUpdate(ScriptArgs args)
    {
        // Asks for a path only when there is none or it leads elsewhere, so a changed m_Target is
        // picked up during the walk; a refused path fails.
        if (!(Agent.HasPath && Agent.Destination.IsSame(m_Target)) && !Agent.GoTo(m_Target))
            return Failure;

        Agent.IsStopped = false;
        return Agent.RemainingDistance <= StoppingDistance ? Success : Running;
    }
}

/// <summary>Wanders among the map's walkable points until it is cancelled.</summary>
public sealed class InstructionRandomMove : TInstructionWalk
{
    Vector3? currentTarget;

    public override string Title => "Random move";

    protected override bool SetOff()
    {
        PickDestination();
        return Running;
    }

    protected override bool OnUpdate(ScriptArgs args)
    {
        if (!Agent.HasPath || currentTarget is { } goal && DistanceTo(goal) <= StoppingDistance)
            PickDestination();
        return Running;
    }

    protected override void OnStop(ScriptArgs args)
    {
        base.OnStop(args);
        currentTarget = null;
    }

    /// <summary>On a map without walkable blocks, that is the middle.</summary>
    void PickDestination()
    {
        currentTarget =
            GameWorld.Instance != null ? AlgoImpl.RandomOne(GameWorld.Instance.walkablePoints) : Vector3.Zero;
        Agent.BrakesAtEnd = false;
        // The result is not checked here; if no path comes of it, OnUpdate finds HasPath false and
        // picks again.
        Agent.GoTo(currentTarget.Value);
        Agent.IsStopped = false;
    }
}
