/*
 * Turns a shape query into executed steps. A subclass supplies the characters in its shape;
 * Execute drops the unselectable ones, applies the query conditions and the limit, then runs the
 * executions for each match or for one chosen character. Each run gets a Context holding its
 * target and the shared result list. Painting comes last and does not depend on finding anyone.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Finds the characters in a shape at the running effect, runs steps on them, and may paint the shape.</summary>
public abstract class GE_QueryCharactersInRange : SerializableEffectExecution
{
    public enum OperateType
    {
        ForEachResult,
        ForMinHp,
        ForMaxHp,

        /// <summary>The effect's trigger, found or not.</summary>
        ForSelf,

        /// <summary>Nobody.</summary>
        Csutom,
    }

    /// <summary>What the query's own steps and formulas see.</summary>
    /// <param name="Instigator">Null in the query conditions.</param>
    /// <param name="Results">The matches; in the query conditions, everyone in the shape.</param>
    public readonly record struct Context(
        EffectSystemBaseServer Effect,
        CharacterServer Target,
        CharacterServer? Instigator,
        int Index,
        List<CharacterServer> Results
    )
    {
        public int DetectedNum => Results.Count;
        public bool ResultContainSelf => Effect.Trigger != null && Results.Contains(Effect.Trigger);

        /// <summary>
        /// Needs an Instigator and at least one result: First throws on an empty list. Of equally
        /// near results, the earlier one wins.
        /// </summary>
        public CharacterServer ClosestTarget
        {
            get
            {
                var origin = Instigator!.MCharacterPosition;
                return Results.OrderBy(result => Vector3.Distance(result.MCharacterPosition, origin)).First();
            }
        }

        public override string ToString() => $"{Target} ({Index + 1} of {DetectedNum})";
    }

    /// <summary>At most this many matches are used.</summary>
    public int maxNum;
    public int splatIndex;
    public float splatTexScaleFactor = 1;
    public bool isPaintArea;

    /// <summary>Choose the matches. The shapes ignore teams, so friend or foe is decided here.</summary>
    public EffectConditionDescription[] queryConditions = [];
    public OperateType operateType;

    /// <summary>Asked about each chosen character just before the executions.</summary>
    public EffectConditionDescription[] execConditions = [];
    public EffectExecutionDescription[] executions = [];

    public override void Execute(ref EffectExecutionParameter param)
    {
        // The limit cuts before anyone is chosen: with maxNum 2 and matches at 50, 80 and 10
        // health, ForMinHp picks the 50. A maxNum of 0 leaves no targets. The list is fixed here,
        // before any execution can change who matches.
        var targets = GetMatchesConditionTargets(param).Take(maxNum).ToList();
        if (operateType == OperateType.ForEachResult)
            for (var i = 0; i < targets.Count; i++)
                Run(new(param.effectSystem, targets[i], param.instigator, i, targets));
        else if (Choose(targets, param.instigator) is var chosen && chosen != null)
            Run(new(param.effectSystem, chosen, param.instigator, 0, targets));

        if (isPaintArea)
            HandlePaintArea(param);
    }

    public abstract IEnumerable<CharacterServer> QueryTargets(EffectExecutionParameter param);

    public abstract void HandlePaintArea(EffectExecutionParameter param);

    public virtual IEnumerable<CharacterServer> GetMatchesConditionTargets(EffectExecutionParameter param)
    {
        var inRange = QueryTargets(param)
            .Where(character => !character.GetOwnedGameplayTags().HasTag(GameplayTagDefines.Unselectable))
            .ToList();
        // Evaluated lazily, so Take in Execute stops the asking once enough have matched. Results
        // is the whole selectable list here: with five in the shape and two matching, conditions
        // read a DetectedNum of 5, while executions read at most 2.
        return inRange.Where(character =>
            EffectConditionUtil.Predicate(
                queryConditions,
                param.effectSystem,
                new Context(param.effectSystem, character, null, 0, inRange)
            )
        );
    }

    /// <summary>
    /// Rotates before translating, so the local offset turns with the effect around its position.
    /// </summary>
    protected static Vector3 ToWorld(EffectInstanceServer effect, Vector3 local) =>
        effect.Position + Quaternion.FromEuler(effect.Rotation) * local;

    protected void Paint(EffectInstanceServer effect, Vector3 centre, float yaw, float size) =>
        PaintWorld.Paint(
            centre,
            yaw,
            effect.MTriggerTeamId,
            size * splatTexScaleFactor,
            splatIndex,
            effect.MTriggerAutoId,
            true,
            true,
            effect.IsFromProp ? (int)PaintOperationMask.NoPropEnergy : 0
        );

    /// <summary>
    /// MinBy and MaxBy give null for an empty list, so nothing runs then. ForSelf ignores the list
    /// and can run with no results.
    /// </summary>
    CharacterServer? Choose(List<CharacterServer> targets, CharacterServer? self) =>
        operateType switch
        {
            OperateType.ForMinHp => targets.MinBy(target => target.MHp),
            OperateType.ForMaxHp => targets.MaxBy(target => target.MHp),
            OperateType.ForSelf => self,
            _ => null,
        };

    void Run(Context context)
    {
        // Boxed once, so that the conditions and the executions receive the same object.
        object boxed = context;
        if (EffectConditionUtil.Predicate(execConditions, context.Effect, boxed))
            EffectExecutionUtil.Execute(executions, context.Effect, boxed);
    }
}
