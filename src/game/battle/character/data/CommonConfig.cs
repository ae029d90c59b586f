namespace Chromadrift.Battle.Characters;

public enum EnhanceUIDisplayType
{
    OnlySelf,
    Teammate,
    All,
}

/// <summary>The constants that hold for every battle. Times are in seconds.</summary>
[RecordProperties]
public sealed partial class CommonConfig : SingletonAsset<CommonConfig>
{
    /// <summary>How long before a death an enemy's hit still earns an assist.</summary>
    public float AssistTime;

    // The weights of the KDA score.
    public float KillRito;
    public float PaintRito;
    public float AssistRito;
    public float DeathRito;

    public float CancelButtonLateDisplayTime;

    // How long a hidden character is seen after a hit, and after a skill.
    public float HurtShowTime;
    public float SkillShowTime;

    public float ReviveTime;
    public float DelayShowRevivePanelTime;
    public float ShowRevivePanelTime;

    /// <summary>Milliseconds.</summary>
    public float ShowTipPing;
    public float HighPingTipDelayHideTime;

    /// <summary>How long a kill streak stays open after a kill.</summary>
    public float ContinuousKillingLastTime;

    [NoRecordProperty]
    public int MaxSkillHaste = 400;
    public float EmojiCD;
    public float AutoEmojiCD;
    public int MaximumNumberOfGraffiti;

    [NoRecordProperty]
    public float startDisguisesDelay = 2;

    // How near an enemy sees through a disguise, while its wearer stands and while it moves.
    [NoRecordProperty]
    public float disguisesRangeIdle = 3;

    [NoRecordProperty]
    public float disguisesRangeMove = 5;

    // Columns of the designers' sheet that no rule reads.
    public float CharacterRotationLerpSpeed;
    public float CharacterPositionLerpSpeed;
    public float ColorGrideAddExp;
    public float ColorGrideAddExpCD;
    public int ActiveCardLimit;
    public int PassiveCardLimit;
    public int HealthPerUnit;
    public float AvailableEnergyFillAmount;
    public long VibrateTime;
    public int VibrateAmplitude;
    public int MaxContinuousKillingNum;
    public float ContinuousKillTipStayTime;
    public int ColorBuffHighLightDelta;
    public float PaintCartModeEndingCameraTime = 2;

    [NoRecordProperty]
    public float TowerModeEndingCameraTime = 2;

    [NoRecordProperty]
    public float towerblastAnimationTime = 2;

    [NoRecordProperty]
    public float killModeCameraTime = 0.5f;
    public float GrabPointEndingDelay = 2;
    public EnhanceUIDisplayType EnhanceUIDisplayType;
    public float ExpTipCheckNum = 2;
    public string[] HealthColors = [];

    [NoRecordProperty]
    public float doublePaintExpTime = 99999;

    [NoRecordProperty]
    public float cancelDisguisesDelay = 1;

    [NoRecordProperty]
    public float moveInterruptDisguisesDelay = 2;

    public CommonConfig data => this;
}
