/*
 * Draws hit points as the fill of layered images and animates each loss. InitHp finds the images,
 * sets the full value and shows the bar, at once or after a delay; UpdateHp then feeds in new
 * values. Both lead to OnHpChanged, which compares the wanted share with the fill on screen. After
 * Hide it draws nothing, but the latest value is kept and drawn by the next SetTransform.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A health bar in the world, over a level prop. A loss makes it swell and flash.</summary>
public sealed class UIBattleFieldProp : Component
{
    const string ENEMY_HEALTH_FRAME_PATH = "UI_InBattle_HP_frame_02";
    const string ENEMY_HEALTH_PATH = "UI_InBattle_HP_02";
    const string HEALTH_LOSS_PATH = "UI_InBattle_HP_loss";
    const string ENEMY_HEALTH_LOSS_COLOR = "#ffffff";
    const float FRAME_ZOOM_SCALE = 1.2f;
    const float MAX_FADE = 0.5f;
    const float LOSS_DURATION = 0.4f;
    const float OriginScale = 0.01f;

    public Label? MDisplayMessage;

    /// <summary>
    /// Null until Initialize has run, which OnHpChanged takes as the sign that there is nothing to
    /// draw on yet.
    /// </summary>
    UiImage? mHealthImage;
    UiImage mHealthLoss = null!;
    UiImage mHealthBright = null!;
    Tween? sequence;
    float mInitHp = 100;
    float mHp = 20;
    bool mIsVisiable = true;

    public void InitHp(float initHp, float delayShow)
    {
        Initialize();
        mInitHp = mHp = initHp;
        DelayShow(delayShow);
    }

    public void Initialize()
    {
        mHealthImage = Part("Health", ENEMY_HEALTH_PATH);
        Part("HealthFrame", ENEMY_HEALTH_FRAME_PATH);
        mHealthLoss = Part("HealthLoss", HEALTH_LOSS_PATH);
        mHealthLoss.Color = Color.Parse(ENEMY_HEALTH_LOSS_COLOR);
        mHealthBright = Transform.FindBelow("HealthBright")!.Require<UiImage>();
        mHealthBright.SetAlpha(0);
    }

    public void DelayShow(float delayShow)
    {
        if (delayShow > 0)
            Tween.After(delayShow, SetTransform).OwnedBy(this);
        else
            SetTransform();
    }

    public void SetTransform()
    {
        // Set before OnHpChanged, which returns early while this is false.
        mIsVisiable = true;
        OnHpChanged();
        Transform.LocalScale = new(OriginScale);
    }

    public void UpdateHp(float updateHp)
    {
        mHp = updateHp;
        OnHpChanged();
    }

    public void OnHpChanged()
    {
        if (!mIsVisiable || mHealthImage == null)
            return;

        // The fill read below is both the test for a loss and the start of the next one, so a
        // running sequence has to end first.
        sequence?.Finish();
        float share = mHp.ShareOf(mInitHp);
        if (share >= mHealthImage.FillAmount)
        {
            mHealthImage.FillAmount = share;
            return;
        }

        const float Half = LOSS_DURATION / 2;
        mHealthLoss.FillAmount = mHealthBright.FillAmount = mHealthImage.FillAmount;
        // For 60 of 100 from a full bar: in the first 0.2 s the fill falls from 1 to 0.6 while the
        // scale grows from 0.01 to 0.012; in the second the scale shrinks back, the bright layer
        // fades and the loss layer falls to 0.6.
        sequence = Tween
            .Sequence()
            .Then(Transform.TweenScale(FRAME_ZOOM_SCALE * OriginScale, Half).Eased(Ease.Linear))
            .With(mHealthBright.TweenAlpha(MAX_FADE, Half).Eased(Ease.Linear))
            .With(mHealthImage.TweenFill(share, Half).Eased(Ease.Linear))
            .With(mHealthBright.TweenFill(share, Half).Eased(Ease.Linear))
            .Then(Transform.TweenScale(OriginScale, Half).Eased(Ease.Linear))
            .With(mHealthBright.TweenAlpha(0, Half).Eased(Ease.Linear))
            .With(mHealthLoss.TweenFill(share, Half).Eased(Ease.Linear))
            .OwnedBy(this);
    }

    public void Hide()
    {
        // Stopped first, or the sequence would go on writing the scale and undo the zero set
        // below.
        sequence?.Kill();
        (mIsVisiable, Transform.LocalScale) = (false, Vector3.Zero);
    }

    public void ShowHp(float hp)
    {
        if (MDisplayMessage != null)
            MDisplayMessage.Text = $"Hp:{hp}";
    }

    protected override void OnUpdate()
    {
        // Only the camera's flattened direction is used, so the label turns with the camera but
        // does not tilt with it.
        if (MDisplayMessage != null && WarData.characterCamera != null)
            MDisplayMessage.Transform.Forward = WarData.characterCamera.Transform.Forward.Flat;
    }

    UiImage Part(string name, string picture)
    {
        var image = Transform.FindBelow(name)!.Require<UiImage>();
        ResourceManager.LoadAsset<Picture>(picture, image.SetPicture);
        return image;
    }
}
