namespace Chromadrift.Lobby;

/// <summary>A hero's card in the lobby: a click picks the hero, and the picked one is marked.</summary>
public sealed class HeroCard : Component, IClickListener
{
    public int heroId;
    public SceneObject chosenMark = null!;

    static string ChosenHero =>
        Preferences.GetString(LobbyMenu.HeroPreference) is { Length: > 0 } chosen
            ? chosen
            : GameInstance.Instance.Resources.AvaliableCharacters[0].Name;

    public void OnClick(PointerEvent e) => LobbyMenu.Current!.SetHero(heroId);

    // Reading the preference makes a new string each time, so the card looks only when the preferences change.
    protected override void OnStart() =>
        Wait.Watch(() => Preferences.Changes, _ => chosenMark.SetActive(ChosenHero == $"{heroId}"), DestroyToken)
            .Detach(this);
}
