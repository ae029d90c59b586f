namespace GameplayFramework;

/// <summary>Keeps a data object behind each option of the dropdown on the same object.</summary>
public abstract class DropdownOptions : Component
{
    public Dropdown dropdown = null!;

    protected readonly List<(string diplayName, object? userData)> options = [];

    /// <summary>Whether the list was open when its options were cleared, to be opened again with the new ones.</summary>
    bool wasOpen;

    /// <summary>The option shows only after <see cref="Reload"/>.</summary>
    public void AddOption(string diplayName, object? userData) => options.Add((diplayName, userData));

    public void ClearOptions()
    {
        wasOpen |= dropdown.IsOpen;
        options.Clear();
        dropdown.ClearOptions();
    }

    /// <summary>
    /// Hands the options to the dropdown with the one at <paramref name="choice"/> chosen, and announces it even if it
    /// has not changed. A list that the player had open stays open, with the new options: one relisted each second, as
    /// the rooms are while a match's time runs, closed under the pointer, and a click meant for an option fell on what
    /// lay beneath the list.
    /// </summary>
    public void Reload(int choice = 0)
    {
        wasOpen |= dropdown.IsOpen;
        dropdown.ClearOptions();
        dropdown.AddOptions(options.Select(option => option.diplayName));
        dropdown.SetQuietly(choice);
        dropdown.Changed.Invoke(dropdown.Value);
        if (wasOpen && dropdown.IsActive)
            dropdown.Open();
        wasOpen = false;
    }

    /// <summary>The index of the first option whose data meets the condition, or -1.</summary>
    public int GetOption<T>(Func<T, bool> condition) => options.FindIndex(option => condition((T)option.userData!));

    protected override void OnCreate() => FindDropdown();

    protected override void OnValidate() => FindDropdown();

    protected bool HasOption(int index) => index >= 0 && index < options.Count;

    void FindDropdown() => dropdown = Require<Dropdown>();
}
