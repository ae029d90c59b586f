namespace Chromadrift.UI;

/// <summary>Keeps its label's text the same as another's.</summary>
public sealed class TextMirror : Component
{
    public Label? target;

    Label text = null!;

    protected override void OnCreate() => text = Require<Label>();

    protected override void OnUpdate()
    {
        if (target != null)
            text.Text = target.Text;
    }
}
