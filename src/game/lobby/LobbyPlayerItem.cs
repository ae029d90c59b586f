namespace Chromadrift.Lobby;

/// <summary>The row of one seat. It follows the seat's replicated values, and lets its owner change them.</summary>
public class LobbyPlayerItem : Component
{
    public Label characterName = null!;
    public Color selfHighlight = new(1, 0.92156863f, 0.015686275f);
    public DropdownOptionProviderText characterDropdown = null!;
    public UiImage portrait = null!;
    public UiImage teamBackground = null!;
    public Dropdown? teamDropdown;

    public LobbyPlayer player { get; private set; } = null!;

    protected static GameInstance._Resources Catalogue => GameInstance.Instance.Resources;

    public void SetPlayer(LobbyPlayer seat) => player = seat;

    public void SetHero(int index)
    {
        var heroes = Catalogue.AvaliableCharacters;
        if (player.IsOwned && heroes.Length > 0)
            player.SetHeroRpc(heroes[Math.Min(index, heroes.Length - 1)].Name);
    }

    public void SetTeamID(int index)
    {
        if (player.IsOwned)
            player.SetTeamRpc(index);
    }

    protected override void OnStart()
    {
        characterDropdown.dropdown.AddOptions(
            Catalogue.AvaliableCharacters.Select(hero => LocalizeManager.GetTranslation($"Hero.{hero.Name}"))
        );
        characterDropdown.dropdown.Interactable = player.IsOwned;
        characterName.Color = player.IsLocalHuman ? selfHighlight : Color.White;
        Watch(() => player.playerName, name => characterName.Text = name);
        Watch(() => player.hero, ShowHero);
        // A guest can hear of a new team before it hears of the map that has it.
        Watch(() => (player.teamId, LobbyMenu.Current!.SelectedMap), _ => ShowTeam(player.ShownTeam));
    }

    protected void Watch<T>(Func<T> read, Action<T> show) => Wait.Watch(read, show, DestroyToken).Detach(this);

    void ShowHero(string hero)
    {
        characterDropdown.dropdown.SetQuietly(
            Array.FindIndex(Catalogue.AvaliableCharacters, available => available.Name == hero)
        );
        portrait.Picture = Content.Load<Picture>($"HeroIcon_{hero}_000");
        // The pick that the lobby marks is the one that the next room seats, so both follow the seat.
        if (player.IsLocalHuman)
        {
            Preferences.SetString(LobbyMenu.HeroPreference, hero);
            if (int.TryParse(hero, out var heroId) && WarData.loginData is { } login)
                login.usingRoleId = heroId;
        }
    }

    void ShowTeam(int teamId)
    {
        teamBackground.Color = LobbyMenu.Current!.SelectedMap.ColorOf(teamId);
        if (teamDropdown != null)
            teamDropdown.SetQuietly(teamId);
        if (player.IsLocalHuman)
            GameInstance.Instance.ObserverTeamId = teamId;
    }
}
