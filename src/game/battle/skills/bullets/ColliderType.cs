namespace Chromadrift.Battle.Skills;

public enum HitType
{
    Character,
    BreakableObj,
    Bullet,
    LifeTower,
    Turrest,
    PaintCart,
    DamageableItem,
}

/// <summary>Says that a collider is not a wall, and what it is instead. It blocks no line of sight.</summary>
public class ColliderType : Component
{
    public HitType MType;
}
