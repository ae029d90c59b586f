/*
 * Keeps a bot's row in step with its seat, and lets the seat's owner change it. A change of hero
 * or solution reloads the solutions on offer and selects the current one; a pick in the dropdown
 * writes a solution's name back to the seat.
 */
namespace Chromadrift.Lobby;

/// <summary>The row of a bot: the host can also set how well it plays, or remove it.</summary>
public sealed class LobbyAIItem : LobbyPlayerItem
{
    public DropdownOptionProviderText hardnessDropdown = null!;
    public Button removeButton = null!;

    SOAISolution[] currentSolutions = [];

    /// <summary>
    /// Gives -1 if the hero's solutions do not include the bot's.
    /// </summary>
    int SolutionIndex => Array.FindIndex(currentSolutions, solution => solution.Name == player.aiAsset);

    public void SetHardness(int index)
    {
        // The index counts into currentSolutions, so the options must keep that array's order.
        if (player.IsOwned)
            player.aiAsset = currentSolutions[index].Name;
    }

    public void RemoveAI()
    {
        if (WorldContext.GameMode != null)
            WorldContext.GameMode.RemovePlayer(player);
    }

    public void ReloadAISolutions(int index)
    {
        currentSolutions = Catalogue.GetAvaliableSolutionsFor(player.hero);
        hardnessDropdown.ClearOptions();
        hardnessDropdown.dropdown.AddOptions(
            currentSolutions.Select(solution => LocalizeManager.GetTranslation(solution.data.SOName ?? solution.Name))
        );
        hardnessDropdown.dropdown.SetQuietly(index);
    }

    protected override void OnStart()
    {
        hardnessDropdown.dropdown.Interactable = player.IsOwned;
        removeButton.SceneObject.SetActive(player.IsOwned);
        Watch(
            () => (player.hero, player.aiAsset),
            _ =>
            {
                // The list has to be reloaded first, since SolutionIndex searches it; the 0 is
                // replaced at once.
                ReloadAISolutions(0);
                hardnessDropdown.dropdown.SetQuietly(SolutionIndex);
            }
        );
        base.OnStart();
    }
}
