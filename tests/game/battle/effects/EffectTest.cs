using Chromadrift.Tests.Battle;

namespace Chromadrift.Tests.Effects;

/// <summary>A running match with three idle characters on open ground, and effects written on the spot.</summary>
public abstract class EffectTest : BattleTest
{
    protected static readonly Vector3 Origin = new(0, 0, -14);

    int inlineAssets;

    /// <param name="hosted">With views and a local player, which is slower than a server alone.</param>
    protected EffectTest(bool hosted = false)
    {
        if (hosted)
            Host(Human(), Dummy(team: 0), Dummy(team: 1));
        else
            Serve(Dummy(team: 0), Dummy(team: 0), Dummy(team: 1));

        // Whatever the map has here, the ground is open.
        foreach (
            var collider in Physics.FindAllInBox(
                Origin + Vector3.Up * 1.2f,
                new(4, 1, 5),
                Quaternion.Identity,
                LayerMask.All
            )
        )
            if (collider.GetInParent<CharacterNet>() == null)
                collider.Enabled = false;
        Navigation.Bake();
        StartOver();
    }

    protected static EffectInstanceManangerServer Table => EffectInstanceManangerServer.Current!;

    /// <summary>Triggers every effect unless a test says otherwise.</summary>
    protected CharacterServer Hero => Server(0);
    protected CharacterServer Friend => Server(1);
    protected CharacterServer Foe => Server(2);

    protected static void Define(string id, string yaml) => Content.Add($"{id}.asset.yaml", yaml);

    /// <summary>Defines effects that do nothing, and last until they are cleared.</summary>
    protected static void DefineMarkers(params string[] ids)
    {
        foreach (var id in ids)
            Define(id, "!GameplayEffectBase { lifeTime: -10 }");
    }

    /// <summary>Tests watch the effects whose ids begin with "T", and overlook those that the game applies itself.</summary>
    protected static bool IsWatched(EffectInstanceServer effect) => effect.MEffectId.StartsWith('T');

    protected static string[] IdsOn(CharacterServer character) =>
        [.. Table.EffectsOn(character.MAutoId).Where(IsWatched).Select(effect => effect.MEffectId)];

    protected static bool Holds(CharacterServer character, string tag) =>
        character.GetOwnedGameplayTags().HasTag(GameplayTag.Get(tag));

    protected static float Attribute(CharacterServer character, string name) =>
        character.GetAttributeAccessor(name).Value;

    protected static void End(EffectInstanceServer effect) => Table.ClearEffectByHandle(effect.effectHandle);

    /// <summary>Defines an asset whose name does not matter, and gives that name.</summary>
    protected string Inline(string yaml)
    {
        Define($"Inline{++inlineAssets}", yaml);
        return $"Inline{inlineAssets}";
    }

    /// <summary>Ends the test's effects and lines the characters up again, so that the cases of a table share one match.</summary>
    protected void StartOver()
    {
        Table.ActiveEffects.Where(IsWatched).ToList().ForEach(End);
        Place(0, Origin);
        Place(1, Origin + Vector3.Right * 2);
        Place(2, Origin + Vector3.Forward * 3);
        Tick(2);
    }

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
