namespace Chromadrift.Battle.Characters;

// Effects listen for these by name, and their formulas read the fields. A listener gets a copy: it cannot change the hit.

/// <summary>Sent to the victim's features.</summary>
public struct GFMsg_BeforeReceiveDamaged : IGameplayFeatureMessage
{
    public float damage;
    public object? instigator;
    public CharacterServer target;
    public object? damageCauser;
    public CharacterServer? Self;
    public IDamageEvent eventData;
}

/// <summary>Sent to the instigator's features.</summary>
public struct GFMsg_BeforeCauseDamage : IGameplayFeatureMessage
{
    public float damage;
    public object? instigator;
    public CharacterServer target;
    public object? damageCauser;
    public IDamageEvent eventData;
}

/// <summary>Sent to the instigator's features, with the full damage whatever shields absorbed.</summary>
public struct GFMsg_AfterCauseDamage : IGameplayFeatureMessage
{
    public float damage;
    public object? instigator;
    public CharacterServer target;
    public object? damageCauser;
    public IDamageEvent eventData;
}

/// <summary>Sent to the healed character's features, with the health that it really gained.</summary>
public struct GFMsg_AfterHeal : IGameplayFeatureMessage
{
    public float healNum;
    public object? instigator;
    public object? healCauser;
    public CharacterServer target;
}

/// <summary>Sent to each assistant's features.</summary>
public struct GFMsg_OnAssistNumChanged : IGameplayFeatureMessage
{
    public CharacterServer Self;
    public CharacterServer? Killer;
    public CharacterServer Deader;
    public int AssistorNum;
}

/// <summary>Sent to the killer's features.</summary>
public struct GFMsg_OnKillNumChanged : IGameplayFeatureMessage
{
    public CharacterServer Self;
    public CharacterServer Killer;
    public CharacterServer Deader;
    public int AssistorNum;
}
