namespace Forgeloom.Runtime.Variables;

/// <summary>Draws a skill of a type that can start, and leaves it on the character's blackboard for an unleash instruction.</summary>
public sealed class HasAvaliableAbilityByAISkillType : Getter<bool>
{
    public const string CachedSkillKey = "CurrentCacheSkill";

    [Shorthand]
    public AISkillType m_AiSkillType;

    readonly SkillChoice choice = new();

    public override bool Get(ScriptArgs args)
    {
        if (
            args.Self == null
            || !args.Self.TryGet<CharacterNet>(out var character)
            || character.mCharacterServer == null
        )
            return false;

        var skill = choice.Usable(character, m_AiSkillType, ignoreTransition: true);
        if (skill != null)
            character.mCharacterServer.blackboard.Set(CachedSkillKey, skill);
        return skill != null;
    }
}

/// <summary>The position of the script's own object, whatever its settings say.</summary>
public sealed class GetPositionPaintBomb : Getter<Vector3>
{
    public enum EPaintBombType
    {
        NearlyNeutral,
        FarthestNeutral,
    }

    public EPaintBombType m_Type;
    public float m_MaxDistance;
    public List<SceneObject> paintBombList = [];

    public override Vector3 Get(ScriptArgs args) => args.Self != null ? args.Self.Transform.Position : Vector3.Zero;
}

/// <summary>Reads 0 for every kind of figure.</summary>
public sealed class GetDecimalPaintInfo : Getter<double>
{
    public GetPaintInfo.PaintInfoType m_type;

    public override string String => $"{m_type} info";

    public override double Get(ScriptArgs args) => 0;
}
