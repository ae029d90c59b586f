namespace Chromadrift.Battle.Skills;

/// <summary>Activates itself whenever it can, even in mid-air. It interrupts nothing and counts in no statistic.</summary>
public class PassiveAbility : Ability
{
    protected override void Tick(float deltaTime)
    {
        if (isServer && CanActivate(false))
            Activate();
        base.Tick(deltaTime);
    }
}
