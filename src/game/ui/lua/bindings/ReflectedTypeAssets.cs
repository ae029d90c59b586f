/*
 * Maps short class names to effect step types. OnValidate collects the types and fills the
 * dictionary; GetType loads the shared asset on first use and looks names up in it, so a name
 * resolves only once that dictionary is filled.
 */
namespace Chromadrift.UI;

/// <summary>The execution and condition steps of effects, by their short class names.</summary>
public sealed class ReflectedTypeAssets : DataAsset
{
    public const string Path = "ReflectedTypeAssets";
    public const string FullPath = @"Assets\_AssetPackage\Settings\ReflectedTypeAssets.asset";

    public sealed record Item(string shortName, Type classType);

    static ReflectedTypeAssets? asset;

    readonly Dictionary<string, Type> types = [];

    public Item[] items { get; private set; } = [];

    public static Type? GetType(string noPrefixName)
    {
        // A failed load leaves the field null, so the next call tries again.
        if (asset == null)
            asset = ResourceManager.GetAsset<ReflectedTypeAssets>(Path);
        return asset == null ? null : asset.types.GetValueOrDefault(noPrefixName);
    }

    protected override void OnValidate()
    {
        items =
        [
            .. TypeManager
                .GetAllTypes()
                .Where(type => type.IsSubclassOf(typeof(EffectExecution)) || type.IsSubclassOf(typeof(EffectCondition)))
                .Select(type => new Item(type.Name, type)),
        ];
        // Assigning by key lets a later type replace an earlier one of the same short name, where
        // Add would throw.
        foreach (var item in items)
            types[item.shortName] = item.classType;
    }
}
