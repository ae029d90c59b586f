namespace GameplayFramework;

/// <summary>Receives damage. What damage does is the receiver's business.</summary>
public interface IDamageable
{
    /// <param name="damageEvent">May be replaced; later receivers see the replacement.</param>
    /// <param name="instigator">Who is responsible, usually a character.</param>
    /// <param name="damageCauser">What delivered it: a bullet, an effect, a volume.</param>
    void OnDamaged(float damage, ref IDamageEvent damageEvent, object? instigator, object? damageCauser);
}
