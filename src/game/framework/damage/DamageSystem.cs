namespace GameplayFramework;

/// <summary>The one road by which damage reaches an <see cref="IDamageable"/>.</summary>
public static class DamageSystem
{
    /// <summary>
    /// The results and the reports are settled at the end, and a bullet, bomb or zone that strikes after it hurts nobody:
    /// a kill, a death, a gem dropped or a rank that the players saw then would be in neither.
    /// </summary>
    static bool IsMatchOver => WorldContext.GameMode != null && WorldContext.GameMode.IsMatchEnded();

    public static void ApplyDamage(IDamageable target, float damage, object? instigator, object? damageCauser)
    {
        IDamageEvent damageEvent = new DamageEvent();
        ApplyDamage(target, damage, ref damageEvent, instigator, damageCauser);
    }

    public static void ApplyDamage(
        IDamageable target,
        float damage,
        ref IDamageEvent damageEvent,
        object? instigator,
        object? damageCauser
    )
    {
        if (!IsMatchOver)
            target.OnDamaged(damage, ref damageEvent, instigator, damageCauser);
    }

    public static void ApplyDamage(SceneObject target, float damage, object? instigator, object? damageCauser)
    {
        IDamageEvent damageEvent = new DamageEvent();
        ApplyDamage(target, damage, ref damageEvent, instigator, damageCauser);
    }

    /// <summary>Damages every receiver on the root of the target's hierarchy.</summary>
    public static void ApplyDamage(
        SceneObject target,
        float damage,
        ref IDamageEvent damgeEvent,
        object? instigator,
        object? damageCauser
    )
    {
        if (IsMatchOver)
            return;
        foreach (var receiver in target.Transform.Root.GetAll<IDamageable>())
            receiver.OnDamaged(damage, ref damgeEvent, instigator, damageCauser);
    }

    /// <summary>Damages each actor that has a collider in the sphere, once.</summary>
    public static void ApplyRadialDamage(
        Actor? instigator,
        float damage,
        Vector3 origin,
        float radius,
        IDamageType? damageType,
        LayerMask layerMask,
        Actor? damageCauser
    )
    {
        var struck = Physics.FindAllInSphere(origin, radius, layerMask).Select(collider => collider.Get<Actor>());
        foreach (var actor in struck.OfType<Actor>().Distinct().ToList())
        {
            IDamageEvent damageEvent = new RadialDamgeEvent { DamageType = damageType, origin = origin };
            ApplyDamage(actor.SceneObject, damage, ref damageEvent, instigator, damageCauser);
        }
    }
}
