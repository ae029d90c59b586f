namespace Chromadrift.Engine;

/// <summary>Keeps the label of its object at a term's text in the current language.</summary>
public sealed class LocalisedLabel : Component
{
    [Shorthand]
    string term = "";

    protected override void OnEnable()
    {
        Localisation.Changed += Show;
        Show();
    }

    protected override void OnDisable() => Localisation.Changed -= Show;

    void Show() => Require<Label>().Text = Localisation.Find(term) ?? term;
}
