namespace Chromadrift.Engine;

/// <summary>A list of sound groups, of which the first is the master of the others.</summary>
public sealed class SoundMixer : DataAsset
{
    public string[] groups = ["Master"];

    public IReadOnlyList<SoundGroup> Groups => field ??= MakeGroups();

    public SoundGroup? Find(string name) => Groups.FirstOrDefault(group => group.Name == name);

    SoundGroup[] MakeGroups()
    {
        var master = new SoundGroup(groups[0]);
        return [master, .. groups.Skip(1).Select(name => new SoundGroup(name, master))];
    }
}
