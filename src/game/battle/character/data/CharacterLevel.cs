namespace Chromadrift.Battle.Characters;

public enum BattleCardType
{
    All,
    Active,
    Passive,
}

/// <summary>A row of a hero's level table. Battles scale by the hero's own level factors instead.</summary>
public sealed class CharacterLevel : SheetRecord<CharacterLevelData>;

[RecordProperties]
public sealed partial class CharacterLevelData
{
    public string? SOName;
    public float Hp;
    public float Speed;
    public float Damage;
    public float EnergyCount;
    public float ViewSize;
    public float AttackDistance;
    public float GrassViewRadius;
    public float OutGrassViewRadius;
    public bool IsAddSkillPoint;
    public float LevelExp;
    public bool IsMaxLevel;
    public BattleCardType LevelCardType;
}
