namespace Chromadrift.Battle.Skills;

/// <summary>A shell lobbed to the effect's aim point, where it goes off. Nothing can stop it on the way.</summary>
[RecordProperties]
public partial class SOMissileData : GameplayEffectData<MissileActor>
{
    public string[] BombTriggerEffects = [];

    /// <summary>The look, followed by the team's number, unless the template gives one.</summary>
    public string FlyBombObj = "";

    /// <summary>Above 0, the flight lasts the lifetime and this many seconds for each metre.</summary>
    public float FlyDistanceAddLifeTimeRito;

    /// <summary>Above 0, it otherwise sets the flight time, and the arc's height follows the distance.</summary>
    public float FlySpeed;
    public float FlyHeightRito;
    public float FlyHeight;
    public float UpFlyTime;

    public override string Resource => "MissileActor";

    public float FlightTime(float distance) =>
        FlyDistanceAddLifeTimeRito > 0 ? LifeTime + distance * FlyDistanceAddLifeTimeRito
        : FlySpeed > 0 ? distance / FlySpeed
        : LifeTime;

    public float ArcHeight(float distance) => FlySpeed > 0 ? distance * FlyHeightRito : FlyHeight;

    public override void Initialize(CharacterServer? trigger, CharacterServer? receiver, MissileActor actor) =>
        (actor.destination, actor.configName) = (actor.effectInstance!.MPoints[2], Name);
}
