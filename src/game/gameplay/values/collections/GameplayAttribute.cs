namespace GameplayAttributeNew;

/// <summary>A named number. Kinds that compute their value ignore writes.</summary>
public abstract class GameplayAttribute
{
    public Name name;

    public abstract float Value { get; set; }
}
