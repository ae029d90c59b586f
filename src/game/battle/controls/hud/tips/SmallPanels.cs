namespace Chromadrift.Battle.Controls;

/// <summary>Warns a player who is about to be sent off for doing nothing.</summary>
public sealed class HangUpWarningUI : Component
{
    public Label warningText = null!;
    public string MTextKey = "";

    protected override void OnStart() => warningText.Text = LocalizeManager.GetTranslation(MTextKey);
}

/// <summary>Holds the descriptions of skills on offer.</summary>
public sealed class AddSkillPanel : Component
{
    public Label[] desText = [];
}

/// <summary>Tries out a reward's animations: P pops it up, I puts it to rest.</summary>
public sealed class TestRewardHeroPanel : Component
{
    public Animator starAnimator = null!;
    public Animator popupAnimator = null!;

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.P))
            Trigger("Popup");
        if (Keyboard.WentDown(Key.I))
            Trigger("Idle");
    }

    void Trigger(string name)
    {
        starAnimator.Trigger(name);
        popupAnimator.Trigger(name);
    }
}
