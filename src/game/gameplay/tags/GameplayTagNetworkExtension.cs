namespace GameplayFramework;

/// <summary>Tags travel as their names, since every peer numbers them in its own order.</summary>
[WireCodec]
public static class GameplayTagNetworkExtension
{
    public static void WriteGameplayTag(this NetWriter writer, GameplayTag tag) => writer.Write(tag.ToString());

    /// <summary>"None" for a name that this peer has not registered.</summary>
    public static GameplayTag ReadGameplayTag(this NetReader reader) => GameplayTag.Get(reader.Read<string>());
}
