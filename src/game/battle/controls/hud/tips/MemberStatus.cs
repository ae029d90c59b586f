/*
 * Initlaize finds the parts, subscribes to the client's events and sets the first state; from then
 * on the events drive the portrait, and OnDestroy unsubscribes. Teammates stay visible, apart from
 * the local player, while enemies appear only while dead. RefreshDeadState does the tinting and
 * the countdown for both.
 */
namespace Chromadrift.Battle.Controls;

/// <summary>A portrait: a teammate's with the state of the ultimate skill, or a dead enemy's. Both count a death down.</summary>
public sealed class MemberStatus : Component
{
    const float DEATH_DURATION = 5;
    const float ANIMATE_DURATION = 0.2f;

    public Color mDeathColor = Color.Gray;

    UiImage mIconImage = null!;
    UiImage mChargedImage = null!;
    Label mDeathText = null!;
    Transform? mDeathTransform;
    Tween? mDeathTextTweener;

    public CharacterClient MClient { get; private set; } = null!;

    bool IsFriend => MClient.mTeamId == TeamHelper.GetLocalTeamId();

    public void Initlaize(CharacterClient client)
    {
        MClient = client;
        (mIconImage, mChargedImage) = (Transform.At<UiImage>("Icon")!, Transform.At<UiImage>("Charged")!);
        (mDeathText, mDeathTransform) = (Transform.At<Label>("Text")!, Transform.Find("DeathBackground"));
        client.OnIsDeadChanged += RefreshDeadState;
        // An enemy's ultimate is not followed, and its charged image is hidden below.
        if (IsFriend)
            client.OnCharacterUlimateStateHasChanged += RefreshUlimateState;

        bool isFirstTeam = client.mTeamId == 0;
        ResourceManager.LoadAsset<Picture>(
            $"UI_InBattle_Kill_role{client.mUsingRoleId}_{(isFirstTeam ? "01" : "02")}",
            mIconImage.SetPicture
        );
        ResourceManager.LoadAsset<Picture>(
            $"UI_InBattle_Role_Skill_{(isFirstTeam ? "YL" : "PL")}",
            mChargedImage.SetPicture
        );
        (mChargedImage.Enabled, mDeathText.Text) = (IsFriend, "");
        mDeathTransform.SetShown(client.mIsDead);
        RefreshUlimateState(false);
        SceneObject.SetActive(IsFriend ? client != WarData.localPlayer : client.mIsDead);
    }

    public void RefreshDeadState()
    {
        bool isDead = MClient.mIsDead;
        if (!IsFriend)
            SceneObject.SetActive(isDead);
        // Moved to the end, so that the latest enemy to die stands last.
        if (!IsFriend && isDead && Transform.Parent != null)
            Transform.SiblingIndex = Transform.Parent.ChildCount - 1;

        // Otherwise a countdown from an earlier death would go on writing after a revival.
        mDeathTextTweener?.Kill();
        mDeathTransform.SetShown(isDead);
        mIconImage.TweenColor(isDead ? mDeathColor : Color.White, ANIMATE_DURATION);
        mDeathText.Text = "";
        // Runs from 5 to 0 in 5 seconds, so the value is the seconds left: 3.4 shows as 3.
        if (isDead)
            mDeathTextTweener = Tween
                .Value(DEATH_DURATION, 0, DEATH_DURATION, left => mDeathText.SetNumber(Maths.Round(left)))
                .Eased(Ease.Linear)
                .OwnedBy(this);
    }

    public void RefreshUlimateState(bool isEnable) => mChargedImage.SetShown(isEnable);

    protected override void OnDestroy()
    {
        // Null when Initlaize never ran; for an enemy, removing the ultimate handler that was
        // never added does nothing.
        if (MClient == null)
            return;

        MClient.OnIsDeadChanged -= RefreshDeadState;
        MClient.OnCharacterUlimateStateHasChanged -= RefreshUlimateState;
    }
}
