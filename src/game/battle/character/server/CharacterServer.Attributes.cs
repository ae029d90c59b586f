/*
 * Lets effects read and write a character's values by name, as floats. One static table, shared by
 * all characters, pairs each name with a getter and, where writing is allowed, a setter. The plain
 * get and set calls look a name up there, and the accessors wrap those same calls, so both ways
 * give the same result. Writes run the property's own setter, with its limits and side effects.
 * Each character keeps the accessors it has handed out.
 */
namespace Chromadrift.Battle.Characters;

// The values that effects may change by name. Any other name reads 0 and ignores writes.
public sealed partial class CharacterServer
{
    // A class, so that the table shares the dictionary's code for references, which the runtime has compiled ahead
    // of time: for a struct it compiled some twenty methods of it at the start of each match.
    sealed record NamedValue(Func<CharacterServer, float> Get, Action<CharacterServer, float>? Set = null);

    /// <summary>
    /// Keys come from nameof, so renaming a property also renames what effects must ask for. Flags
    /// read as 1 or 0 and any write but 0 sets them. Whole numbers lose their fraction: writing 2.9
    /// to MCharacterState stores 2. Entries without a setter, such as MHpCount, can only be read.
    /// The order here is the order of GetAttributes.
    /// </summary>
    static readonly OrderedDictionary<string, NamedValue> attributes = new()
    {
        [nameof(enablePaint)] = new(c => c.enablePaint ? 1 : 0, (c, v) => c.enablePaint = v != 0),
        [nameof(mEnergyBase)] = new(c => c.mEnergyBase, (c, v) => c.mEnergyBase = v),
        [nameof(OverrideSpeed)] = new(c => c.OverrideSpeed, (c, v) => c.OverrideSpeed = v),
        [nameof(MSpeed)] = new(c => c.MSpeed, (c, v) => c.MSpeed = v),
        [nameof(MSpeedBasePercent)] = new(c => c.MSpeedBasePercent, (c, v) => c.MSpeedBasePercent = v),
        [nameof(MHp)] = new(c => c.MHp, (c, v) => c.MHp = v),
        [nameof(MHpBase)] = new(c => c.MHpBase, (c, v) => c.MHpBase = v),
        [nameof(MHpBasePercent)] = new(c => c.MHpBasePercent, (c, v) => c.MHpBasePercent = v),
        [nameof(MHpRecoveryBonus)] = new(c => c.MHpRecoveryBonus, (c, v) => c.MHpRecoveryBonus = v),
        [nameof(MHpCount)] = new(c => c.MHpCount),
        [nameof(MHpRito)] = new(c => c.MHpRito),
        [nameof(MDamageCount)] = new(c => c.MDamageCount),
        [nameof(MDamageBase)] = new(c => c.MDamageBase),
        [nameof(MDamageBasePercent)] = new(c => c.MDamageBasePercent, (c, v) => c.MDamageBasePercent = v),
        [nameof(MDamageIncrement)] = new(c => c.MDamageIncrement, (c, v) => c.MDamageIncrement = v),
        [nameof(MReboundDamagePercent)] = new(c => c.MReboundDamagePercent, (c, v) => c.MReboundDamagePercent = v),
        [nameof(MReboundDamage)] = new(c => c.MReboundDamage, (c, v) => c.MReboundDamage = v),
        [nameof(MToughness)] = new(c => c.MToughness, (c, v) => c.MToughness = v),
        [nameof(MAttackDistance)] = new(c => c.MAttackDistance, (c, v) => c.MAttackDistance = v),
        [nameof(MEnergy)] = new(c => c.MEnergy, (c, v) => c.MEnergy = v),
        [nameof(MEnergyBasePercent)] = new(c => c.MEnergyBasePercent, (c, v) => c.MEnergyBasePercent = v),
        [nameof(MSkillEnergy)] = new(c => c.MSkillEnergy, (c, v) => c.MSkillEnergy = v),
        [nameof(MPowerStorageProgress)] = new(c => c.MPowerStorageProgress, (c, v) => c.MPowerStorageProgress = v),
        [nameof(MMaxStoragePower)] = new(c => c.MMaxStoragePower, (c, v) => c.MMaxStoragePower = v),
        [nameof(MCharacterState)] = new(c => c.MCharacterState, (c, v) => c.MCharacterState = (int)v),
        [nameof(MIsInvicible)] = new(c => c.MIsInvicible ? 1 : 0, (c, v) => c.MIsInvicible = v != 0),
        [nameof(MInvisibleType)] = new(c => c.MInvisibleType, (c, v) => c.MInvisibleType = (int)v),
        [nameof(MScale)] = new(c => c.MScale, (c, v) => c.MScale = v),
        [nameof(MCharacterAngularSpeed)] = new(c => c.MCharacterAngularSpeed, (c, v) => c.MCharacterAngularSpeed = v),
        [nameof(AttackSpeed)] = new(c => c.AttackSpeed, (c, v) => c.AttackSpeed = v),
        [nameof(MaxSkillHaste)] = new(c => c.MaxSkillHaste, (c, v) => c.MaxSkillHaste = v),
        [nameof(SkillHaste)] = new(c => c.SkillHaste, (c, v) => c.SkillHaste = v),
        [nameof(MExtraPaintRange)] = new(c => c.MExtraPaintRange, (c, v) => c.MExtraPaintRange = v),
        [nameof(MSteelHealthRito)] = new(c => c.MSteelHealthRito, (c, v) => c.MSteelHealthRito = v),
        [nameof(MExtraPaintExpPercent)] = new(c => c.MExtraPaintExpPercent, (c, v) => c.MExtraPaintExpPercent = v),
        [nameof(MFloorTeamId)] = new(c => c.MFloorTeamId, (c, v) => c.MFloorTeamId = (int)v),
    };

    /// <summary>
    /// Filled on first request, so asking this character again for a name returns the same
    /// accessor. Names outside the table are kept too.
    /// </summary>
    readonly Dictionary<string, AttributeAccessor> accessors = [];

    /// <summary>
    /// A result of 0 may mean an unknown name as well as a value that is really 0.
    /// </summary>
    public float GetAttributeValue(string name) => attributes.TryGetValue(name, out var value) ? value.Get(this) : 0;

    /// <summary>
    /// An unknown name and an entry without a setter both end in null here, and the write is
    /// dropped silently. A write that gets through still obeys the property: setting MHp to 50 on a
    /// character with 80 leaves 80, because that setter only raises health.
    /// </summary>
    public void SetAttributeValue(string name, float value) =>
        attributes.GetValueOrDefault(name)?.Set?.Invoke(this, value);

    /// <summary>
    /// The assignment stores the new accessor and also yields it as the result.
    /// </summary>
    public AttributeAccessor GetAttributeAccessor(string name) =>
        accessors.TryGetValue(name, out var accessor) ? accessor : accessors[name] = Bind(name);

    /// <summary>
    /// Goes by the table's keys, so names outside it are left out even if an accessor was made for
    /// them. The array is new at each call, but the accessors in it are the kept ones.
    /// </summary>
    public AttributeAccessor[] GetAttributes() => [.. attributes.Keys.Select(GetAttributeAccessor)];

    // Both halves look the name up at each use, so any name gives a working accessor: one outside the table, or
    // without a setter there, reads 0 or ignores writes like the plain calls above.
    AttributeAccessor Bind(string name) =>
        new(name, () => GetAttributeValue(name), number => SetAttributeValue(name, number));
}
