namespace Chromadrift.Battle.Paint;

/// <summary>The small steps that many level objects share.</summary>
static class LevelActions
{
    /// <summary>Whether the actor is simulated here and passes every condition as the target.</summary>
    public static bool Admits(this ConditionList condition, Actor actor, ScriptArgs args)
    {
        args.Target = actor.SceneObject;
        return actor.ShouldPredict && condition.All(args);
    }

    /// <summary>Applies an effect at an actor's place. Without a server world nothing happens.</summary>
    public static EffectInstanceServer? CreateEffectHere(
        this Actor place,
        string id,
        int teamId,
        int attacker = -1,
        int target = -1
    ) =>
        EffectInstanceManangerServer.Current?.InstantiatEffectById(
            id,
            [place.Position, place.Rotation],
            attacker,
            target,
            triggerTeamId: teamId
        );

    public static void CreateEffectsHere(this Actor place, List<string> ids, int teamId, int attacker = -1)
    {
        foreach (var id in ids)
            place.CreateEffectHere(id, teamId, attacker);
    }

    /// <summary>Plays a particle effect at an actor's place, where there is someone to see it.</summary>
    public static void PlayFxHere(this Actor place, string name)
    {
        if (place.isClient && name.Length > 0)
            GameplayUtility.PlayParticleSystem(name, place.Position, place.Transform.Rotation);
    }

    public static void PlaySoundHere(this Actor place, string name)
    {
        if (place.isClient && name.Length > 0)
            AudioManager.PlaySound(name, place.Position);
    }

    /// <summary>A new copy of a template, turned like its maker and ready to spawn. Extra copies share the last position.</summary>
    public static T Place<T>(this Actor maker, T template, List<Vector3> positions, int index)
        where T : Actor
    {
        var instance = maker.NetworkManager.GetInstantiated(template)!;
        var position = positions.Count > 0 ? positions[Math.Min(index, positions.Count - 1)] : maker.Position;
        instance.Transform.SetPose(position, maker.Transform.Rotation);
        return instance;
    }
}
