namespace Chromadrift.Battle.Effects;

/// <summary>The asset of a kind that lives as a networked actor of its own: a bullet, a painter, a generator.</summary>
public abstract class GameplayEffectData<T> : SOEffectBase
    where T : EffectActor
{
    public override bool IsActorEffect => true;

    /// <summary>The name of the actor's template.</summary>
    public abstract string Resource { get; }

    public override EffectSystemBaseServer Init(EffectInstanceServer effect) =>
        EffectSystemBaseServer.Start<EffectSystem>(effect);

    /// <summary>Hands the kind's settings to the actor, just before it is spawned.</summary>
    public virtual void Initialize(CharacterServer? trigger, CharacterServer? receiver, T actor) { }

    /// <summary>Spawns the actor, and despawns it when the effect ends.</summary>
    public class EffectSystem : EffectSystemServer<GameplayEffectData<T>>
    {
        public EffectActor? actor;
        public uint actorNetId;

        public override void Init(EffectInstanceServer effect)
        {
            base.Init(effect);

            var template = ResourceManager.GetAsset<SceneObject>(Data.Resource);
            if (template == null || template.Get<T>() == null)
                throw new ContentException(
                    $"{Data.Name} needs a template \"{Data.Resource}\" with a {typeof(T).Name}."
                );

            var spawned = NetworkSession.Current.NetworkManager.GetInstantiated(template);
            spawned.SetActive(true);
            spawned.Transform.SetPose(effect.Position, Quaternion.FromEuler(effect.Rotation));

            var typed = spawned.Require<T>();
            actor = typed;
            actor.Reset();
            actor.effectInstance = effect;
            actor.Instigator = Trigger != null ? Trigger.MCharacterNet : null;
            actor.teamId = effect.MTriggerTeamId;
            Data.Initialize(Trigger, Receiver, typed);

            // Set both ways, since a pooled actor may last have served an effect that differs in this.
            actor.Identity.serverOnly = !Data.IsNeedSyncToClient;
            NetServer.Spawn(spawned);
            actorNetId = actor.NetId;
        }

        public override void Clear()
        {
            base.Clear();

            // A pooled actor that ended first may already serve another effect.
            if (actor != null && actor.effectInstance == mEffect && (actorNetId == 0 || actor.NetId == actorNetId))
                actor.Despawn();
        }
    }
}
