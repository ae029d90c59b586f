namespace GameplayFramework;

/// <summary>A kind of damage.</summary>
public interface IDamageType;

/// <summary>The plain kind of damage.</summary>
public struct DamageType : IDamageType;

/// <summary>How damage came about.</summary>
public interface IDamageEvent
{
    IDamageType? DamageType { get; set; }
}

/// <summary>Damage with no place or direction.</summary>
public struct DamageEvent : IDamageEvent
{
    public IDamageType? DamageType { get; set; }
}

/// <summary>Damage carried by a ray.</summary>
public struct PointDamageEvent : IDamageEvent
{
    public IDamageType? DamageType { get; set; }
    public CastHit hit;
    public float damage;
    public Vector3 direction;
}

/// <summary>Damage spreading from a point.</summary>
public struct RadialDamgeEvent : IDamageEvent
{
    public IDamageType? DamageType { get; set; }
    public Vector3 origin;
}

/// <summary>Everything about one blow.</summary>
public struct DamageContext
{
    public IDamageable target;
    public float damage;
    public DamageEvent damgeEvent;
    public object? instigator;
    public object? damageCauser;
}
