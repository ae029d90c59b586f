namespace GameplayFramework;

/// <summary>Options whose selection follows what the dropdown announces, and falls back to the first.</summary>
public class DropdownOptionProvider : DropdownOptions
{
    int selectIndex;

    public T? GetCurentOptionData<T>() =>
        (T?)(HasOption(selectIndex) ? options[selectIndex] : options.FirstOrDefault()).userData;

    /// <summary>Selects the first option whose data meets the condition, without announcing it.</summary>
    public void SetOption<T>(Func<T, bool> condition)
    {
        int index = GetOption(condition);
        if (index < 0)
            return;

        dropdown.SetQuietly(index);
        selectIndex = index;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        selectIndex = dropdown.Value;
        dropdown.Changed.Add(index => selectIndex = index);
    }
}
