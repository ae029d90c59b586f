namespace Chromadrift.Bots;

/// <summary>Which characters a search looks for.</summary>
[Flags]
public enum CharacterKinds
{
    AI = 2,
    Player = 4,

    /// <summary>Summoned units.</summary>
    Robot = 8,
}

/// <summary>Lists the characters that the bot can see, in the world's order, and holds if there is one.</summary>
public class FindCharacters_Condition : TreeCondition<CharacterServer>
{
    public enum ETeamType
    {
        Own,
        Enermy,
    }

    public Parameter<ETeamType> policy = ETeamType.Enermy;
    public Parameter<CharacterKinds> rules = CharacterKinds.AI | CharacterKinds.Player;
    public Parameter<bool> alive = true;
    public Parameter<float> radius = 9999;

    /// <summary>Asks for a clear line of sight. The angles, measured from the bot's facing, count only then.</summary>
    public Parameter<bool> raycastTest = false;
    public Parameter<float> minAngle = 0;
    public Parameter<float> maxAngle = 180;

    /// <summary>Shows, in red, each line of sight that something blocks.</summary>
    public Parameter<bool> isDebug = false;
    public Parameter<List<CharacterServer>> saveAs = new();

    readonly List<CharacterServer> found = [];

    public override string Summary => $"Find ({policy}) Characters in range of {radius} saveAs {saveAs}";

    /// <summary>Grass hides a character from those outside its patch, unless it is exposed.</summary>
    public static bool IsVisiableForMe(CharacterServer me, CharacterServer other) =>
        other.MTeamId == me.MTeamId
        || other.MGrassId < 1
        || me.MGrassId is 0 or < -1
        || other.MGrassId == me.MGrassId
        || other.IsExposed;

    protected override bool Check()
    {
        found.Clear();
        foreach (var candidate in BotSenses.Characters)
            if (Qualifies(candidate))
                found.Add(candidate);
        saveAs.Value = found;
        return found.Count > 0;
    }

    static bool IsDisguised(CharacterServer character)
    {
        var tags = character.GetOwnedGameplayTags();
        return tags.HasTag(GameplayTagDefines.Invisible_Disguises) && !tags.HasTag(GameplayTagDefines.Expose_Disguises);
    }

    bool Qualifies(CharacterServer other) =>
        other != Agent
        && !other.MIsInvicible
        && other.MIsAlive == alive.Value
        && other.MTeamId == Agent.MTeamId == (policy.Value == ETeamType.Own)
        && Vector3.Distance(Agent.Transform.Position, other.Transform.Position) <= radius.Value
        && IsVisiableForMe(Agent, other)
        && !IsDisguised(other)
        && IsWantedKind(other)
        && (!raycastTest.Value || IsInSight(other));

    // Flags tested by hand: HasFlag boxes until its caller is optimised, and these are called seldom.
    bool IsWantedKind(CharacterServer other) =>
        Has(rules.Value, CharacterKinds.Player) && other.IsRealPlayer
        || other.MIsAI && Has(rules.Value, other.MIsSummoned ? CharacterKinds.Robot : CharacterKinds.AI);

    static bool Has(CharacterKinds wanted, CharacterKinds kind) => (wanted & kind) == kind;

    bool IsInSight(CharacterServer other)
    {
        var toOther = other.Transform.Position - Agent.Transform.Position;
        if (
            Physics.CastRay(
                other.Transform.Position,
                -toOther,
                toOther.Length(),
                LayerUtil.defaultLayerMask,
                triggers: false
            )
        )
        {
            if (isDebug.Value)
                DebugLines.Draw(other.Transform.Position, Agent.Transform.Position, Color.Red);
            return false;
        }

        var angle = Vector3.Angle(Agent.Transform.Forward, toOther);
        return angle >= minAngle.Value && angle <= maxAngle.Value;
    }
}

/// <summary>The same search, under the name that trees use where it stands among actions.</summary>
public sealed class FindCharacters : FindCharacters_Condition;
