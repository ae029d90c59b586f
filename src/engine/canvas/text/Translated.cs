namespace Chromadrift.Engine;

/// <summary>Keeps the label on its object at a term's text in the current language. An unknown term shows as it is.</summary>
public sealed class Translated : Component
{
    [Shorthand]
    string term = "";

    public string Term
    {
        get => term;
        set
        {
            term = value;
            Show();
        }
    }

    protected override void OnEnable()
    {
        Localisation.Changed += Show;
        Show();
    }

    protected override void OnDisable() => Localisation.Changed -= Show;

    void Show() => Require<Label>().Text = Localisation.Find(term) ?? term;
}
