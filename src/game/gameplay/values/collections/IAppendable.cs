namespace GameplayAttributeNew.Types;

/// <summary>An attribute that takes further sources.</summary>
public interface IAppendable
{
    ICollection<GameplayAttribute> Sources { get; set; }

    void Append(GameplayAttribute attribute);

    void Remove(GameplayAttribute attribute);
}
