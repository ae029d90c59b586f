/*
 * Builds and holds the server's state of one character. OnCreate links it to its CharacterNet;
 * ServerInit then copies the role, loads the hero data, places the character and registers it with
 * the managers. A summoned unit goes through ServerSummonedInit after that, and PostInitialize
 * adds effects and skills once the character has spawned. Tags live in the CharacterNet, to which
 * the tag methods forward, while the blackboard here collects skill names and the match counters.
 */
namespace Chromadrift.Battle.Characters;

/// <summary>The authoritative model of a character, beside its <see cref="CharacterNet"/> on the server.</summary>
public sealed partial class CharacterServer
    : Component,
        IDamageable,
        IGameplayFeatureSystem,
        IBlackboadOwner,
        IGameplayTagsAsset,
        ITeamActor,
        IGameplayAttributeSet
{
    /// <summary>
    /// InitAbilities writes the names of the special skills here, and GameStatisticSystem adds
    /// damage, healing and survival time to it.
    /// </summary>
    public readonly Blackboard blackboard = new();

    /// <summary>Each may refuse an effect that is about to be applied to this character.</summary>
    public readonly List<IEffectApplyRequirement> effectApplyRequirements = [];

    /// <summary>The master of a summoned unit; -1 for any other character.</summary>
    public int MMasterAutoId = -1;

    // The honours, written when the match ends.
    public bool MIsMVP;
    public bool MIsSVP;
    public List<CharacterResultShowData> MShowData = [];
    public List<CharacterResultShowData> MOnWallData = [];

    /// <summary>
    /// Set together by SetBornTransform, so that a revival place can change without moving the
    /// character at that moment.
    /// </summary>
    Vector3 mBornPosition;
    Vector3 mBornRotation;

    /// <summary>
    /// Null until ServerInit runs, which is why OnDestroy tests it. MCharacterNet and
    /// gameplayFeatureSystem are set earlier, in OnCreate.
    /// </summary>
    public GameWorldServer mGameWorld { get; private set; } = null!;
    public CharacterNet MCharacterNet { get; private set; } = null!;
    public SOCharacterData mData { get; private set; } = null!;
    public RoomRoleData RoomRoleData { get; private set; } = null!;
    public GameplayFeatureSystem gameplayFeatureSystem { get; private set; } = null!;
    public Dictionary<EmojiItem.EAutoType, EmojiItem> MAutoEmojiDict { get; private set; } = [];

    public CharacterMovementComponent MovementComponent => MCharacterNet.MovementComponent;
    public Vector3 BornPosition => mBornPosition;

    GameplayFeatureSystem IGameplayFeatureSystem.GameplayFeatureSystem => gameplayFeatureSystem;

    /// <summary>
    /// Reads through mGameWorld, so it works only after ServerInit has stored the world.
    /// </summary>
    CharacterManagerServer Characters => mGameWorld.MCharacterServerManager;

    /// <summary>Seats the role. Runs before the character is spawned.</summary>
    public void ServerInit(GameWorldServer world, RoomRoleData role, int spawnIndex)
    {
        mGameWorld = world;
        // The seat comes first: LoadHero needs its hero id and level, the player start needs its
        // team, and the count of real players needs IsRealPlayer.
        TakeSeat(role);
        LoadHero();

        var start = BattleInstance.Instance.Level!.PlayerStarts.Get(MTeamId, spawnIndex).Transform;
        SetBornTransform(start.Position, start.Euler);
        MoveToBornTransform();

        mGrassStateControl.Init(this);
        if (IsRealPlayer)
            world.MRealPlayerNum++;
        MAutoEmojiDict = GameplayUtility.GetAutoEmojiItems(MCharacterNet);

        // Registration waits until the hero data, the team and the position are in place, so
        // whoever finds the character through the managers sees them filled in.
        Characters.AddCharacterServer(this);
        Characters.AddCharacterNet(MCharacterNet);
        MCharacterNet.InitFirePoints();
        UpdateSyncValue();
    }

    /// <summary>Runs between <see cref="ServerInit"/> and the spawn.</summary>
    public void ServerSummonedInit(Vector3 position, int masterAutoId)
    {
        // Needs the world that ServerInit stored. The lines below overwrite what the seat gave,
        // such as mNoShowCount, but the born transform stays at the player start.
        mGameWorld.MSummonedIndex++;
        MMasterAutoId = masterAutoId;
        mNoShowCount = 0;
        MIsSummoned = true;
        GrantTags(this, GameplayTagDefines.Character_SummonedUnit);
        Transform.Position = position;
    }

    /// <summary>Gives the spawned character its first effects and its skills.</summary>
    public void PostInitialize(RoomRoleData role)
    {
        // Needs mData from LoadHero. The character's own id fills both id arguments, and the
        // position and rotation are those at the time of this call.
        foreach (var id in mData.data.InitEffects)
            mGameWorld.MEffectManager.InstantiatEffectById(
                id,
                [MCharacterPosition, MCharacterRotation],
                MAutoId,
                MAutoId
            );
        InitAbilities(role);
    }

    /// <summary>Of two hero skills for one slot the first stays; a skill that the seat brings replaces it.</summary>
    public void InitAbilities(RoomRoleData role)
    {
        // The order matters: hero skills go in first so that the seat's skills, added with replace
        // on, can take over their slots. The blackboard is written last and so names the skills
        // that remain.
        AddSkills(mData.data.Skills, replace: false);
        AddSkills(role.SkillList, replace: true);
        blackboard.Set(Statistic.STC_HERO_INGAME_SENIOR_SKILL, SkillWith(GameplayTagDefines.Skill_SuperUltimateSkill));
        blackboard.Set(Statistic.STC_HERO_INGAME_SECONDARY_SKILL, SkillWith(GameplayTagDefines.Skill_Extra));
        blackboard.Set(Statistic.STC_HERO_INGAME_EQUIPMENT, SkillWith(GameplayTagDefines.Skill_Universal));
    }

    /// <summary>Where it revives from now on.</summary>
    public void SetBornTransform(Vector3 position, Vector3 rotation) =>
        (mBornPosition, mBornRotation) = (position, rotation);

    /// <summary>
    /// The first refusal ends the check, so later requirements are not asked. With an empty list
    /// every effect passes.
    /// </summary>
    public bool CanAppplyEffect(SOEffectBase effect, CharacterServer? instigator)
    {
        foreach (var requirement in effectApplyRequirements)
            if (!requirement.ReuqirementMatch(effect, instigator, this))
                return false;
        return true;
    }

    /// <summary>Sends the seat's emoji for that moment, unless one was sent lately. A graffiti goes below the place.</summary>
    public void TrySendAutoEmoji(EmojiItem.EAutoType moment, Transform place)
    {
        // One time stamp serves all moments, so an emoji for one moment also holds back the
        // others. With a cooldown of 5 and the last one sent at 20, a call at 24 is dropped and
        // one at 25 goes out. A moment without an emoji returns early and leaves the stamp alone.
        var now = MatchTime.ElapsedTime;
        if (
            !MAutoEmojiDict.TryGetValue(moment, out var emoji)
            || now < MCharacterNet.autoEmojiTime + CommonConfig.Instance.AutoEmojiCD
        )
            return;

        // A popup needs only its name; the place is used for a graffiti alone.
        if (emoji.type == EmojiItem.EType.Popup)
            MCharacterNet.SendEmoji(emoji.Name);
        else
            MCharacterNet.SendGraffiti(emoji, place);
        MCharacterNet.autoEmojiTime = now;
    }

    public Blackboard GetBlackboard() => blackboard;

    public int GetTeamId() => MTeamId;

    public GameplayTagContainer GetOwnedGameplayTags() => MCharacterNet.GetOwnedGameplayTags();

    public void GrantTags(object source, GameplayTagContainer tags) => MCharacterNet.GrantTags(source, tags);

    public void RemoveTags(object source, GameplayTagContainer tags) => MCharacterNet.RemoveTags(source, tags);

    public IDisposable GrantTagsWithTime(object source, GameplayTagContainer tags, float seconds) =>
        MCharacterNet.GrantTagsWithTime(source, tags, seconds);

    protected override void OnCreate()
    {
        // Comes before any use of tags, position or skills, since those members go through
        // MCharacterNet. The back reference lets code that holds the net object reach this model.
        MCharacterNet = Require<CharacterNet>();
        MCharacterNet.mCharacterServer = this;

        // An event system is a feature system too, so features and plain handlers hear the same messages.
        gameplayFeatureSystem = GetOrAdd<EventSystem>();
    }

    protected override void OnDestroy()
    {
        // A character destroyed before ServerInit has no world, and so no effect manager to clear
        // its effects from.
        if (mGameWorld != null)
            mGameWorld.MEffectManager.RemoveAllCharacterEffects(MAutoId, false, false);
    }

    /// <summary>
    /// Copies the role into the character's own fields. Missing names become empty strings here, so
    /// later readers get no null from them.
    /// </summary>
    void TakeSeat(RoomRoleData role)
    {
        RoomRoleData = role;
        MRoleUid = role.Brief.RoleUid;
        // A DummyID of 0 means a real player; any other value marks a bot. IsRealPlayer is always
        // set as the opposite.
        MIsAI = role.DummyID != 0;
        IsRealPlayer = !MIsAI;
        MRoleId = role.HeroID;
        MRoleSkinId = role.HeroSkinID;
        // Camps count from 1 and teams from 0: camp 1 becomes team 0, camp 2 becomes team 1.
        MTeamId = role.CampId - 1;
        MCharacterName = role.Brief.RoleName ?? "";
        mNoShowCount = role.NotShowCount;
        MTakeOverAITree = role.SolutionID ?? "";
        mLevel = role.HeroLevel;
        AILevel = role.DummyLevel;
        HeroCupNum = role.HeroCupNum;
        MCharacterNet.killFx = role.KillFxName ?? "";
        MCharacterNet.decorations = [.. role.Decorations.Select(item => item.Name)];
    }

    /// <summary>
    /// Fills the base values from the hero asset. It reads MRoleId and mLevel, so TakeSeat must
    /// have run.
    /// </summary>
    void LoadHero()
    {
        mData = SOCharacterData.Load(MRoleId);
        MCharacterNet.SetConfig(mData);
        var hero = mData.data;

        mSpeedConfig = ResourceManager.GetAsset<CharacterSpeedConfig>(nameof(CharacterSpeedConfig));
        // Levels start at 1 but the list at 0, so level n sits at index n - 1. A MaxScaleLevel of
        // 3 loads levels 1, 2 and 3 into indexes 0 to 2.
        mCharacterScaleConfigs = [.. Enumerable.Range(1, hero.MaxScaleLevel).Select(CharacterScaleData.Load)];

        MaxSkillHaste = CommonConfig.Instance.MaxSkillHaste;
        mHpBase = hero.GetHp(mLevel);
        // The character starts at full base health, so this must follow the line that computes
        // mHpBase.
        MHp = mHpBase;
        mSpeedBase = hero.Speed;
        mDamageBase = hero.GetDamage(mLevel);
        mEnergyBase = hero.EnergyCount;
        MConsumeEnergyByPaintOneGride = hero.ConsumeEnergyByPaintOneGride;
        MConsumeEnergyByPaintOneEnemyGride = hero.ConsumeEnergyByPaintOneEnemyGride;
        MMaxPowerEnhanceNum = hero.MaxPowerEnhanceNum;
        MAttackDistance = hero.AttackDistance;
        mViewSizeBase = hero.ViewSize;
        MCharacterAngularSpeed = hero.CharacterAngularSpeed;
    }

    void MoveToBornTransform()
    {
        MCharacterPosition = mBornPosition;
        MCharacterRotation = mBornRotation;
    }

    /// <summary>
    /// A name for which no asset is found is skipped, and the remaining names are still added.
    /// </summary>
    void AddSkills(IEnumerable<string> names, bool replace)
    {
        foreach (var name in names)
            if (ResourceManager.GetAsset<SOSkillBase>(name) is var skill && skill != null)
                MCharacterNet.networkSkillManager.InstantiateAbility(skill, replace, -1);
    }

    /// <summary>
    /// Returns the first skill that carries the tag, or an empty string when none does, so the
    /// blackboard entry is written either way.
    /// </summary>
    string SkillWith(GameplayTag tag)
    {
        foreach (var ability in MCharacterNet.networkSkillManager.AllSkills)
            if (ability.GetOwnedGameplayTags().HasTag(tag))
                return ability.config.Name;
        return "";
    }
}
