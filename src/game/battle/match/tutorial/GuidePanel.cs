/*
 * Shows the tutorial's spoken lines and warnings on screen. ShowTalkFrame picks a frame by
 * TalkType, fills in its text and head, then places and animates it; all but the independent frame
 * first close whatever talk is open. The mask is switched and faded separately, though closing the
 * talk to open a new one hides it too. Warnings share one label and one looping tween, held in
 * mWarningSequence, which must be killed before another starts.
 */
namespace Chromadrift.Battle.Match;

/// <summary>The tutorial's guides: their talk frames, the mask that dims the screen behind them, and the floating warning.</summary>
public sealed class GuidePanel : Component
{
    /// <summary>Opacity of the talk mask when it is reset.</summary>
    const float TalkMaskAlpha = 0.9f;

    /// <summary>Seconds of one rise of the warning tip.</summary>
    const float TipRise = 1.5f;

    public Transform MTalkFrame = null!;
    public UiImage? MTalkFrame_Head;
    public Label MTalkFrame_Desc = null!;
    public Transform MTalkFrameLeft = null!;
    public UiImage? MTalkFrameLeft_Head;
    public Label MTalkFrameLeft_Desc = null!;
    public Transform? MTalkFrameLeft2;
    public Label? MTalkFrameLeft2_Desc;
    public Transform MIndependentFrame = null!;
    public Label MMIndependentFrame_Desc = null!;
    public UiImage MTalkMask = null!;
    public Label? MTotilTip;
    public Transform? MClickContinue;
    public Label? MAnimationTip;
    public Transform? MWarEventTip;
    public Transform? MEndGuideBtn;
    public Label MWarningTip = null!;
    public ObjectSwitcher? dialogSwitcher;
    public TutorialDialogWidget[] dialogs = [];

    public TutorialDialogWidget? dialogWidget;
    public Tween? mWarningSequence;
    public string mLastWarningTip = "";

    /// <summary>
    /// The position is a world point or an anchored UI position, depending on isWorldPos. The
    /// bottom frame ignores it.
    /// </summary>
    public void ShowTalkFrame(TalkType type, string desc, Picture? head, Vector3 postion, bool isWorldPos)
    {
        Transform frame;
        if (type == TalkType.IndependentFrame)
        {
            MIndependentFrame.SceneObject.SetActive(true);
            MMIndependentFrame_Desc.Text = desc;
            frame = MIndependentFrame;
        }
        else
        {
            // Closes the other frames and the mask; the last true leaves the independent frame as
            // it is.
            CloseTalk(true, true, true);
            switch (type)
            {
                case TalkType.BottomTalkFrame:
                    MTalkFrame.SceneObject.SetActive(true);
                    SetHead(MTalkFrame_Head, head, nativeSize: true);
                    MTalkFrame_Desc.Text = desc;
                    // Returns rather than breaks: this frame keeps its own place and plays no
                    // animation.
                    return;
                case >= TalkType.LeftTopPointer and <= TalkType.RightBottomPointer:
                    // The pointer types run from 2 to 5, so LeftTopPointer gives dialog 0 and
                    // RightBottomPointer gives 3. The dialogs array needs four entries in that
                    // order.
                    var index = (int)type - 2;
                    dialogWidget = dialogs[index];
                    SetHead(dialogWidget.headIcon, head, nativeSize: false);
                    if (dialogWidget.headContainer != null)
                        dialogWidget.headContainer.SetActive(head != null);
                    dialogWidget.text.Text = desc;
                    // With a switcher, the index alone selects the dialog; without one, the dialog
                    // is activated directly.
                    if (dialogSwitcher != null)
                        dialogSwitcher.SetActiveIndex(index);
                    else
                        dialogWidget.SceneObject.SetActive(true);
                    frame = dialogWidget.Transform;
                    break;
                default:
                    MTalkFrameLeft.SceneObject.SetActive(true);
                    SetHead(MTalkFrameLeft_Head, head, nativeSize: false);
                    MTalkFrameLeft_Desc.Text = desc;
                    frame = MTalkFrameLeft;
                    break;
            }
        }

        Place(frame, postion, isWorldPos);
        PlayAnimation(frame);
    }

    /// <summary>
    /// The flags do not all point the same way: true for talk or mask closes them, whereas true for
    /// IndependentFrame keeps that frame open.
    /// </summary>
    public void CloseTalk(bool talk, bool mask, bool IndependentFrame)
    {
        if (talk)
        {
            MTalkFrame.SceneObject.SetActive(false);
            MTalkFrameLeft.SceneObject.SetActive(false);
            if (MTalkFrameLeft2 != null)
                MTalkFrameLeft2.SceneObject.SetActive(false);
            HideDialogs();
        }

        if (mask)
            ShowTalkFrameMask(false);
        if (!IndependentFrame)
            MIndependentFrame.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Restores only the opacity, for example after a fade; whether the mask is shown does not
    /// change.
    /// </summary>
    public void ResetTalkMask() => MTalkMask.Color = MTalkMask.Color.WithAlpha(TalkMaskAlpha);

    public void ShowTalkFrameMask(bool isShow) => MTalkMask.SceneObject.SetActive(isShow);

    public void ShowFadeMask(float alpha, float time)
    {
        ShowTalkFrameMask(true);
        MTalkMask.TweenAlpha(alpha, time).OwnedBy(this);
    }

    public void ShowSkillWarningTip(string tip)
    {
        // A repeat of the tip already running is ignored, so calling this again and again does not
        // restart its rise.
        if (tip != mLastWarningTip || mWarningSequence == null)
            RefreshWarningTip(tip);
    }

    /// <summary>
    /// The target is relative to where the label is now. From a height of 100 it rises to 150;
    /// called again while it is at 130, it rises to 180.
    /// </summary>
    public void RefreshWarningTip(string tip) => StartTip(tip, MWarningTip.Transform.LocalPosition.Y + 50);

    /// <summary>
    /// The target height is fixed, so the distance travelled depends on where the label stands.
    /// </summary>
    public void RefreshCommonTip(string tip) => StartTip(tip, 320);

    public void HideWarningTip()
    {
        // Text and tween are both cleared, so the same tip can be shown again later.
        mLastWarningTip = "";
        mWarningSequence?.Kill();
        mWarningSequence = null;
        MWarningTip.SceneObject.SetActive(false);
    }

    void StartTip(string tip, float toY)
    {
        mLastWarningTip = tip;
        // The old tween writes the same position, so it has to stop before a new one takes over.
        mWarningSequence?.Kill();
        var tipTransform = MWarningTip.Transform;
        var from = tipTransform.LocalPosition;
        MWarningTip.Text = tip;
        MWarningTip.Color = MWarningTip.Color.WithAlpha(1);
        MWarningTip.SceneObject.SetActive(true);
        // Only the height is animated; x and z keep the values read at the start. It loops until
        // killed or until this panel is destroyed.
        mWarningSequence = Tween
            .Value(from.Y, toY, TipRise, y => tipTransform.LocalPosition = new(from.X, y, from.Z))
            .Looping()
            .OwnedBy(this);
    }

    void HideDialogs()
    {
        if (dialogSwitcher != null)
            dialogSwitcher.SetActiveIndex(-1);
        foreach (var dialog in dialogs)
            dialog.SceneObject.SetActive(false);
    }

    static void SetHead(UiImage? image, Picture? head, bool nativeSize)
    {
        // Without a new head the image keeps its previous picture.
        if (image == null || head == null)
            return;

        image.Picture = head;
        if (nativeSize)
            image.SetNativeSize();
    }

    static void Place(Transform frame, Vector3 position, bool isWorldPos)
    {
        if (isWorldPos)
            frame.Position = position;
        else if (frame is UiRect rect)
            rect.AnchoredPosition = position.XY;
    }

    static void PlayAnimation(Transform frame)
    {
        var animations = frame.SceneObject.GetAll<TweenComponent>();
        // Every tween is stopped first, so the first one plays without the others running
        // alongside.
        foreach (var animation in animations)
            animation.Stop();
        if (animations.Count > 0)
            animations[0].Play();
    }
}
