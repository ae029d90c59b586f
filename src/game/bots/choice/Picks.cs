using System.Collections;

namespace Chromadrift.Bots;

/// <summary>Takes the first element of a sequence of any type, or nothing, and holds if there was one.</summary>
public sealed class PickFirst : TreeCondition
{
    public Parameter<IEnumerable> source = new();
    public Parameter<object> saveAs = new();

    public override string Summary => $"Pick first element from {source} saveAs {saveAs}";

    protected override bool Check()
    {
        foreach (var element in source.Value!)
        {
            saveAs.Value = element;
            return true;
        }

        saveAs.Value = null;
        return false;
    }
}

/// <summary>Takes a random element of a sequence of any type, and holds if there was one.</summary>
public sealed class RandomPick : TreeCondition
{
    public Parameter<IEnumerable> source = new();
    public Parameter<object> saveAs = new();

    public override string Summary => $"Random pick element from {source} saveAs {saveAs}";

    protected override bool Check()
    {
        var elements = source.Value as IList ?? source.Value!.Cast<object>().ToList();
        if (elements.Count > 0)
            saveAs.Value = elements[Chance.Range(0, elements.Count)];
        return elements.Count > 0;
    }
}
