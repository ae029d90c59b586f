namespace Chromadrift.Battle.Characters;

public partial class CharacterNet
{
    const int ManagedBit = 1;

    // The order of these members is their order on the wire.

    /// <summary>The owner's on-screen controls: 0 is the normal layout, anything else the ultimate one.</summary>
    [Replicated(nameof(OnControlLayoutChanged))]
    public partial byte controlLayout { get; set; }

    /// <summary>Small flags; see <see cref="SetBit"/>.</summary>
    [Replicated]
    public partial ulong compressBit { get; set; }

    /// <summary>The hero id, which names the character's data and its view.</summary>
    [Replicated]
    public partial int SyncUsingRoleId { get; set; }

    [Replicated]
    public partial int SyncUsingSkinId { get; set; }

    [Replicated]
    public partial int SyncAutoId { get; set; }

    [Replicated]
    public partial ulong SyncRoleUid { get; set; }

    [Replicated]
    public partial int SyncRoleId { get; set; }

    [Replicated]
    public partial int SyncTeamId { get; set; }

    [Replicated]
    public partial bool SyncIsDead { get; set; }

    [Replicated]
    public partial float SyncHp { get; set; }

    [Replicated]
    public partial float SyncShield { get; set; }

    /// <summary>Full health.</summary>
    [Replicated]
    public partial float SyncHpCount { get; set; }

    [Replicated]
    public partial float SyncSpeed { get; set; }

    [Replicated]
    public partial float SyncSpeedBasePercent { get; set; }

    [Replicated]
    public partial float SyncAttackDistance { get; set; }

    /// <summary>0 is the normal form, 1 the paint form, 2 the other special form.</summary>
    [Replicated]
    public partial int SyncCharacterState { get; set; }

    [Replicated]
    public partial float SyncEnergy { get; set; }

    /// <summary>Full energy.</summary>
    [Replicated]
    public partial float SyncEnergyCount { get; set; }

    [Replicated]
    public partial bool SyncIsInVincible { get; set; }

    /// <summary>Whose paint it stands on; -1 for nobody's.</summary>
    [Replicated]
    public partial int SyncFloorTeamId { get; set; }

    [Replicated]
    public partial float SyncViewSize { get; set; }

    [Replicated]
    public partial float SyncSkillEnergy { get; set; }

    [Replicated]
    public partial bool SyncIsAI { get; set; }

    /// <summary>1 while it holds "Invisible".</summary>
    [Replicated]
    public partial int SyncInvisibleType { get; set; }

    [Replicated]
    public partial float SyncScale { get; set; } = 1;

    [Replicated]
    public partial string SyncCharacterName { get; set; } = "";

    /// <summary>The patch of grass that it stands in; -1 for none.</summary>
    [Replicated]
    public partial int SyncGrassId { get; set; }

    [Replicated]
    public partial float SyncReviveCount { get; set; }

    /// <summary>Degrees a second.</summary>
    [Replicated]
    public partial float SyncCharacterAngularSpeed { get; set; }

    [Replicated]
    public partial float SyncRecoverEnergyTime { get; set; }

    [Replicated]
    public partial float SyncPowerStorageProgress { get; set; }

    [Replicated]
    public partial float SyncMaxPowerStorage { get; set; }

    [Replicated]
    public partial int SyncMaxPowerEnhanceNum { get; set; }

    [Replicated]
    public partial int SyncContinuousKillingNum { get; set; }

    [Replicated]
    public partial int SyncKillNum { get; set; }

    [Replicated]
    public partial int SyncDeadNum { get; set; }

    [Replicated]
    public partial int SyncAssistNum { get; set; }

    [Replicated]
    public partial float SyncSkillHaste { get; set; }

    [Replicated]
    public partial bool isSummoned { get; set; }

    [Replicated]
    public partial ulong SyncWorldId { get; set; }

    /// <summary>Seconds spent standing still in its own paint, towards a disguise.</summary>
    [Replicated]
    public partial float waitingDisguisesElapsed { get; set; }

    /// <summary>Whether the server steers it, by a bot's tree or by an effect such as a taunt.</summary>
    public bool IsManaged
    {
        get => CheckBit(ManagedBit);
        set => SetBit(ManagedBit, value);
    }

    public bool CheckBit(int index) => (compressBit >> index & 1) != 0;

    public void SetBit(int index, bool value) =>
        compressBit = value ? compressBit | 1UL << index : compressBit & ~(1UL << index);

    public override void OnSerialize(NetWriter writer, bool initialState)
    {
        if (initialState)
        {
            writer.Write(killFx);
            writer.Write(decorations);
            WriteTags(writer);
        }
        base.OnSerialize(writer, initialState);
    }

    public override void OnDeserialize(NetReader reader, bool initialState)
    {
        if (initialState)
        {
            killFx = reader.Read<string>();
            decorations = reader.Read<string[]>() ?? [];
            ReadTags(reader);
        }
        base.OnDeserialize(reader, initialState);
    }

    void OnControlLayoutChanged(byte before, byte now) => UpdateControlLayout(now);

    void UpdateControlLayout(byte layout)
    {
        if (!IsOwned || JoystickManager.Instance == null)
            return;

        if (layout != 0)
            JoystickManager.Instance.SwitchUltimateLayout();
        else
            JoystickManager.Instance.SwitchNormalLayout();
    }
}
