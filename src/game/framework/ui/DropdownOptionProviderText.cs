namespace GameplayFramework;

/// <summary>Options whose selection is read from the dropdown each time, and falls back to a default object.</summary>
public class DropdownOptionProviderText : DropdownOptions
{
    int selectIndex => dropdown.Value;

    public T? GetCurentOptionData<T>() =>
        HasOption(selectIndex) ? GetOption<T>(selectIndex)
        : typeof(T).IsValueType ? default
        : ClassDefaultObject.Get<T>();

    public T? GetOption<T>(int index) => (T?)options[index].userData;

    public T? GetOptionData<T>(Func<T, bool> condition) =>
        GetOption(condition) is >= 0 and var index ? GetOption<T>(index) : default;

    /// <summary>Selects the first match, or else the first option, and announces it even if it was selected already.</summary>
    public void SetOption<T>(Func<T, bool> condition)
    {
        int index = Math.Max(0, GetOption(condition));
        dropdown.Value = index;
        dropdown.Changed.Invoke(index);
    }

    public void SetOptionWithoutNotify<T>(Func<T, bool> condition)
    {
        if (GetOption(condition) is >= 0 and var index)
            dropdown.SetQuietly(index);
    }
}
