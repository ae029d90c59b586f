namespace GameplayFramework;

/// <summary>Keeps a data object behind each option of the dropdown on the same object.</summary>
public abstract class DropdownOptions : Component
{
    public Dropdown dropdown = null!;

    protected readonly List<(string diplayName, object? userData)> options = [];

    /// <summary>The option shows only after <see cref="Reload"/>.</summary>
    public void AddOption(string diplayName, object? userData) => options.Add((diplayName, userData));

    public void ClearOptions()
    {
        options.Clear();
        dropdown.ClearOptions();
    }

    /// <summary>
    /// Hands the options to the dropdown with the one at <paramref name="choice"/> chosen, and announces it even if it
    /// has not changed.
    /// </summary>
    public void Reload(int choice = 0)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(options.Select(option => option.diplayName));
        dropdown.SetQuietly(choice);
        dropdown.Changed.Invoke(dropdown.Value);
    }

    /// <summary>The index of the first option whose data meets the condition, or -1.</summary>
    public int GetOption<T>(Func<T, bool> condition) => options.FindIndex(option => condition((T)option.userData!));

    protected override void OnCreate() => FindDropdown();

    protected override void OnValidate() => FindDropdown();

    protected bool HasOption(int index) => index >= 0 && index < options.Count;

    void FindDropdown() => dropdown = Require<Dropdown>();
}
