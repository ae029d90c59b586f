namespace Chromadrift.Battle.World;

/// <summary>The catalogue of the game's content, and a few registers that the whole battle shares.</summary>
public sealed class GameInstance : Singleton<GameInstance>
{
    public readonly _Resources Resources = new();

    /// <summary>The pick-ups and level items that bots can see.</summary>
    public readonly List<Actor> Props = [];
    public readonly List<PaintScore> paintScoreList = [];

    [NotStored]
    public BattleRoyaleDamageVolume? damageVolume;

    /// <summary>The local player's team.</summary>
    public int ObserverTeamId { get; set; }
    public SceneObject? MatchReadyUI { get; set; }

    /// <summary>Each list is read on first use from the asset group named for its type, such as "SOMapConfigGroup".</summary>
    public sealed class _Resources
    {
        public SOCharacterData[] Characters => field ??= GetTypeOfAssets<SOCharacterData>();
        public SOCharacterData[] AvaliableCharacters =>
            field ??= [.. Characters.Where(hero => !hero.data.hideInHeroSelectionMenu)];
        public SOMapConfig[] Maps => field ??= GetTypeOfAssets<SOMapConfig>();
        public DecorationItem[] Wings => field ??= Decorations(DecorationItem.EType.Wing);
        public DecorationItem[] Trails => field ??= Decorations(DecorationItem.EType.Trail);
        public DecorationItem[] KillFxItems => field ??= Decorations(DecorationItem.EType.KillFx);
        public EmojiItem[] EmojiItems => field ??= GetTypeOfAssets<EmojiItem>();

        public SOAISolution[] GetAvaliableSolutionsFor(string character) =>
            [
                .. GetTypeOfAssets<SOAISolution>()
                    .Where(solution =>
                        string.IsNullOrEmpty(solution.data.UsingRole) || solution.data.UsingRole.Contains(character)
                    ),
            ];

        static DecorationItem[] Decorations(DecorationItem.EType type) =>
            [.. GetTypeOfAssets<DecorationItem>().Where(item => item.type == type)];

        static T[] GetTypeOfAssets<T>()
        {
            var name = typeof(T).Name + "Group";
            var group = ResourceManager.GetGlobalAsset<AssetGroup>(name);
            return group != null
                ? [.. group.assets.OfType<T>()]
                : throw new ContentException($"There is no asset group \"{name}\".");
        }
    }
}
