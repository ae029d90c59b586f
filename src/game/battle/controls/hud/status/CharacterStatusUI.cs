/*
 * Shows one character's synced state above it. OnWidgetUpdate pulls name, health, shield, energy
 * and disguise from the character and hands the bar shares to the bar components, which draw them
 * later. Damage numbers come instead through the onDamaged event, held from OnStart to OnDestroy.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A character's name, health, shield, energy, damage numbers and disguise.</summary>
public class CharacterStatusUI : CharacterStatusUIBase
{
    public BasicHealthBar healthBar = null!;
    public BasicEnergyBar energyBar = null!;
    public Label nameText = null!;
    public UiGroup canvasGroup = null!;
    public Label hpText = null!;
    public UiGroup? invisibleCanvasGroup;
    public UiImage? InvisibleProgress;
    public List<UiImage> InvisibleTip = [];
    public float shieldBarLerpSpeed = 25;
    public ActionList? onShieldAdd;
    public Animator animator = null!;
    public Transform hpTipLayer = null!;
    public Animator invisibleAnimator = null!;

    /// <summary>Where the next damage numbers go. Each place is used once before any repeats.</summary>
    readonly List<Vector3> candidatePositions = [];
    int currentInvisibleTipIndex;
    float displayShieldNum;
    float displayShieldTarget;

    static HpTipConfigData TipConfig => HpTipConfigData.Instance;

    public void Character_onDamaged(float value, CharacterNet? instigator)
    {
        // Numbers appear only for hits that the local player takes or deals; damage without an
        // instigator shows only on the player's own character.
        if (character.IsOwned || (instigator != null && instigator.IsOwned))
            ShowDamageText(value);
    }

    public void ShowDamageText(float value)
    {
        // Rounded down before the test, so with a minimum of 1 a hit of 0.9 shows nothing and one
        // of 12.9 shows 12.
        int damage = Maths.Floor(value);
        if (damage < TipConfig.MinShowMinuxHpTextValue)
            return;

        if (candidatePositions.Count == 0)
        {
            candidatePositions.AddRange(TipConfig.HpInfoTextPositions);
            // The span views the list's own storage, so the shuffle happens in place; the list
            // must not change size while the span is in use.
            Chance.Cosmetic.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(candidatePositions));
        }

        var text = ResourceManager.InstantiateFromPool<SceneObject>("HpTips")!.Require<CharacterHpText>();
        text.Transform.AttachTo(hpTipLayer, EAttachmentRule.SnapToTarget);
        text.Transform.LocalPosition = candidatePositions[0];
        // Moves the last place into the first slot instead of shifting the rest, so places A, B,
        // C, D are used as A, D, C, B.
        candidatePositions.RemoveAtSwapBack(0);
        text.Init(true, damage, character);
    }

    /// <summary>
    /// Tells three states apart by the time waited and the tags. No time waited means neither ready
    /// nor disguised, time without the disguise tag means charging up, and time with it means
    /// disguised, where exposure can be added.
    /// </summary>
    public void CalculateInvisibleRemainingTime()
    {
        float waited = character.waitingDisguisesElapsed;
        var tags = character.GetOwnedGameplayTags();
        bool isDisguised = waited > 0 && tags.HasTag(GameplayTagDefines.Invisible_Disguises);
        invisibleAnimator.SetBool("isInvisible", isDisguised);
        invisibleAnimator.SetBool("isExpose", isDisguised && tags.HasTag(GameplayTagDefines.Expose_Disguises));
        if (isDisguised)
            return;

        invisibleAnimator.SetBool("isReadyInvisible", waited > 0);
        // The fill is the share of the delay already waited: 1.5 s of 3 s fills half.
        if (waited > 0)
            InvisibleProgress.SetFill(waited / CommonConfig.Instance.startDisguisesDelay);
    }

    /// <summary>
    /// An index outside the list, such as -1, hides every tip.
    /// </summary>
    public void SwitchInvisibleTip(int tipIndex)
    {
        if (tipIndex == currentInvisibleTipIndex)
            return;

        currentInvisibleTipIndex = tipIndex;
        for (int i = 0; i < InvisibleTip.Count; i++)
            InvisibleTip[i].SetShown(i == tipIndex);
    }

    protected override void OnStart()
    {
        candidatePositions.AddRange(TipConfig.HpInfoTextPositions);
        if (character != null)
            character.onDamaged += Character_onDamaged;
    }

    protected override void OnDestroy()
    {
        if (character != null)
            character.onDamaged -= Character_onDamaged;
    }

    protected override void OnWidgetUpdate()
    {
        nameText.Text = character.SyncCharacterName ?? "";
        ShowHealth();
        energyBar.energyPercent = character.SyncEnergy.ShareOf(character.SyncEnergyCount);
        animator.SetBool("NoEnergy", character.SyncEnergy == 0);
        // The status layer's fade under banners only lowers this alpha, so writing it anew here is
        // what brings the tag back once a banner has gone.
        canvasGroup.Alpha = IsCharacterSeen ? 1 : 0;
        CalculateInvisibleRemainingTime();
    }

    void ShowHealth()
    {
        bool hasRisen = character.SyncShield > displayShieldTarget;
        displayShieldTarget = character.SyncShield;
        displayShieldNum = hasRisen
            ? MathUtil.InterpTo(displayShieldNum, displayShieldTarget, shieldBarLerpSpeed, Clock.Delta)
            : displayShieldTarget;

        // Health and shield share one bar, so both are divided by SyncHpCount plus the shown
        // shield. With a count of 100, health 80 and shield 25, the shares are 80 / 125 = 0.64 and
        // 25 / 125 = 0.2.
        float total = character.SyncHpCount + displayShieldNum;
        (healthBar.hpPercent, healthBar.shieldPercent) = (
            character.SyncHp.ShareOf(total),
            displayShieldNum.ShareOf(total)
        );
        // Rounded up, so a character with 0.2 health left reads 1 and not 0.
        hpText.SetNumber(Maths.Ceiling(character.SyncHp));
        if (hasRisen && onShieldAdd != null)
            onShieldAdd.Play();
    }
}
