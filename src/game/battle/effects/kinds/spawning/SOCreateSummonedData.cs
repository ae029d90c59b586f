/*
 * Creates a bot through the character manager and ties its life to that of the effect. Init makes
 * the character at the effect's position, OnUpdate marks the effect for clearing once the
 * character is dead or absent, and Clear has the AI manager remove it after a short delay. The
 * three steps share mCharacterServer, which is null until Init has succeeded.
 */
namespace Chromadrift.Battle.Effects;

/// <summary>Summons a bot on the trigger's side. The effect ends when the bot dies, and the bot goes when the effect ends.</summary>
[ExposeToDataAccessTable]
[RecordProperties]
public sealed partial class SOCreateSummonedData : EffectKind<CreateSummonedSystemServer, CreateSummonedSystemClient>
{
    /// <summary>A hero id.</summary>
    public int SummonedId;
    public string AITreeId = "";
    public string SummonedName = "";

    [NoRecordProperty]
    public string templateName = "Character";
}

public sealed class CreateSummonedSystemServer : EffectSystemServer<SOCreateSummonedData>
{
    // Lets the effects that its end starts still find the summon.
    const float RemovalDelay = 0.1f;

    public CharacterServer? mCharacterServer { get; private set; }

    protected override CharacterServer? ClearTarget => mCharacterServer;

    public override void Init(EffectInstanceServer effect)
    {
        base.Init(effect);
        // Camps are numbered one above teams: a trigger on team 0 puts the bot in camp 1.
        var seat = new RoomRoleData
        {
            CampId = TriggerTeamId + 1,
            SolutionID = Data.AITreeId,
            DummyID = 1,
            HeroID = Data.SummonedId,
            Brief = new() { RoleName = Data.SummonedName, RoleUid = effect.effectHandle },
        };
        var template = ResourceManager.GetAsset<SceneObject>(Data.templateName);
        // Thrown before a character exists, so Clear then finds nothing to remove.
        if (template == null)
            throw new ContentException(
                $"{Data.Name} names the template \"{Data.templateName}\", which does not exist."
            );

        mCharacterServer = mGameWorld.MCharacterServerManager.CreateBaseCharacter(
            seat,
            template,
            summon => summon.ServerSummonedInit(effect.Position, TriggerAutoId)
        );
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (mCharacterServer == null || mCharacterServer.MIsDead)
            mEffect.MIsClear = true;
    }

    public override void Clear()
    {
        base.Clear();
        if (mCharacterServer == null)
            return;

        // The id is read now, so that the delayed call need not ask the character for it.
        var autoId = mCharacterServer.MAutoId;
        mCharacterServer.Delay(RemovalDelay, () => mGameWorld.MAIManagerServer.RemoveTargetAI(autoId));
    }
}

public sealed class CreateSummonedSystemClient : EffectSystemBaseClient;
