namespace Quillwren.Controller;

/// <summary>Switches a piece of interface between looks that a designer recorded. An unknown look selects the default.</summary>
public sealed class Controller
{
    public string Name = "";
    public List<ViewStatus> statusList = [];
    public int CurrentStatusIndex;
    public int DefaultIndex;

    readonly Dictionary<string, int> aliasDict = [];
    bool isSwitching;

    public void Initialize()
    {
        aliasDict.Clear();
        foreach (var (index, status) in statusList.Index())
        foreach (var alias in status.AliasNames)
            if (!aliasDict.TryAdd(alias, index))
                Log.Error($"混入了一个同名的：index:{index},{alias}");
    }

    public void SetStatus(int index)
    {
        if (!Has(index))
            index = DefaultIndex;

        // Controllers that are attached in a circle stop where it closes.
        if (!Has(index) || isSwitching)
            return;

        (CurrentStatusIndex, isSwitching) = (index, true);
        try
        {
            statusList[index].onSwitch();
        }
        finally
        {
            isSwitching = false;
        }
    }

    public void SetDefaultIndex() => SetStatus(DefaultIndex);

    public void SetStatusByAlias(string name) => SetStatus(aliasDict.GetValueOrDefault(name, DefaultIndex));

    public void RemoveComp(ControllerRecordComp comp) => statusList.ForEach(status => status.RemoveComp(comp));

    bool Has(int index) => index >= 0 && index < statusList.Count;
}
