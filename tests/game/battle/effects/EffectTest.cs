namespace Chromadrift.Tests.Effects;

/// <summary>A running match with three idle characters on open ground, and effects written on the spot.</summary>
public abstract class EffectTest : BattleTest
{
    protected EffectTest()
    {
        //START
    }

    protected static EffectInstanceManangerServer Table => EffectInstanceManangerServer.Current!;

    /// <summary>The local player, who triggers every effect unless a test says otherwise.</summary>
    protected CharacterServer Hero { get; }
    protected CharacterServer Friend { get; }
    protected CharacterServer Foe { get; }

    protected static void Define(string id, string yaml) => Content.Add($"{id}.asset.yaml", yaml);

    /// <summary>Defines effects that do nothing, and last until they are cleared.</summary>
    protected static void DefineMarkers(params string[] ids)
    {
        foreach (var id in ids)
            Define(id, "!GameplayEffectBase { lifeTime: -10 }");
    }

    protected static string[] IdsOn(CharacterServer character) =>
        [.. Table.EffectsOn(character.MAutoId).Select(effect => effect.MEffectId).Where(id => id.StartsWith('T'))];

    protected static bool Holds(CharacterServer character, string tag) =>
        character.GetOwnedGameplayTags().HasTag(GameplayTag.Get(tag));

    protected static float Attribute(CharacterServer character, string name) =>
        character.GetAttributeAccessor(name).Value;

    protected static void Ticks(int count = 1) => Step(count * 2);

    protected static void End(EffectInstanceServer effect) => Table.ClearEffectByHandle(effect.effectHandle);

    /// <summary>Applies an effect at the trigger's position. Without a receiver it lies on the ground.</summary>
    protected EffectInstanceServer Apply(
        string id,
        CharacterServer? receiver,
        CharacterServer? trigger = null,
        float yaw = 0,
        Vector3? at = null
    )
    {
        trigger = trigger != null ? trigger : Hero;
        return Table.InstantiatEffectById(
            id,
            [at ?? trigger.MCharacterPosition, new(0, yaw, 0)],
            trigger.MAutoId,
            receiver != null ? receiver.MAutoId : -1
        )!;
    }
}
