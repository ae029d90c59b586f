using Pbproto;

namespace Chromadrift.Battle.World;

/// <summary>One seated player or bot.</summary>
public class RoomRoleData : BaseData
{
    public const int EmojiSlots = 9;
    public const int AutoEmojiSlots = 4;

    /// <summary>A character wears one wing and one trail.</summary>
    public const int WornDecorations = 2;
    const int SkinsPerHero = 1000;

    /// <summary>The tree that plays a player's seat while the player is away: the one that a backend names for it too.</summary>
    public const string TakeOverTree = "0";

    /// <summary>The kinds of the hero's collection sets.</summary>
    internal enum CollectionLabel
    {
        Emoji = 1,
        KillFx,
        FirstDecorations,
        SecondDecorations,
    }

    internal static readonly CollectionLabel[] DecorationLabels =
    [
        CollectionLabel.FirstDecorations,
        CollectionLabel.SecondDecorations,
    ];

    /// <summary>By <see cref="EmojiItem.EAutoType"/>.</summary>
    public EmojiItem?[] AutoEmojiItem = new EmojiItem?[AutoEmojiSlots];

    public RoomRoleData() { }

    public RoomRoleData(RoomRole roomRole)
    {
        if (
            roomRole
            is not {
                SeatData: { } seat,
                BriefData: { } brief,
                HeroData: { } hero,
                GameData: { } game,
                DummyData: { } dummy
            }
        )
            throw new InvalidDataException($"A room role lacks one of its parts: {roomRole}");

        Brief = new(brief);
        (CampId, JoinUs, LostUs, BattleAgain, Ready) = (seat.CampId, seat.JoinUs, seat.LostUs, seat.Again, seat.Ready);
        (HeroID, HeroSkinID, HeroLevel, HeroCupNum) = (hero.HeroID, hero.HeroSkinID, hero.HeroLevel, hero.HeroCupNum);
        SkillList = [.. hero.HeroSlotsBattleSkillList.Select(skill => $"{skill}")];
        (DummyID, DummyLevel, SolutionID) = (dummy.DummyID, dummy.DummyLevel, $"{dummy.SolutionID}");
        NotShowCount = game.NotShowCount;
        WearCosmetics(hero);
    }

    /// <exception cref="FormatException">The player's hero is no number.</exception>
    public RoomRoleData(LobbyPlayerInfo player)
    {
        Brief = new() { RoleName = player.playerName, RoleUid = player.uid };
        CampId = player.teamId + 1;
        HeroID = int.Parse(player.usingRole ?? "");
        HeroSkinID = HeroID * SkinsPerHero;
        DummyID = player.isAI ? 1 : 0;
        // A player chooses no hardness, and a guest who leaves the match would stand where it was left for the rest of it.
        var solution = ResourceManager.GetAsset<SOAISolution>(player.hardness);
        SolutionID =
            solution != null ? solution.data.AI ?? ""
            : player.isAI ? ""
            : TakeOverTree;
    }

    public RoleBriefInfoData Brief { get; set; } = null!;

    /// <summary>The team's id plus 1.</summary>
    public int CampId { get; set; }
    public ulong JoinUs { get; set; }
    public ulong LostUs { get; set; }
    public int HeroID { get; set; }
    public int HeroSkinID { get; set; }

    /// <summary>Not 0 for a bot.</summary>
    public int DummyID { get; set; }
    public int DummyLevel { get; set; }
    public bool BattleAgain { get; set; }
    public bool Ready { get; set; }
    public int NotShowCount { get; set; }

    /// <summary>The behaviour tree that drives the character while a bot has it.</summary>
    public string? SolutionID { get; set; }
    public List<string> CardList { get; set; } = [];
    public int HeroLevel { get; set; } = 1;
    public int HeroCupNum { get; set; }
    public List<EmojiItem?> EmojiItems { get; set; } = [.. new EmojiItem?[EmojiSlots]];
    public List<DecorationItem> Decorations { get; set; } = [];
    public string KillFxName { get; set; } = "";
    public string[] SkillList { get; set; } = [];
    public string[] CardConfiguration => [.. CardList];

    /// <summary>Who sits where, in one line for the log.</summary>
    public string Seated =>
        $"Seat of {Brief.RoleUid} \"{RichText.Literal(Brief.RoleName)}\": camp {CampId}, hero {HeroID} in skin {HeroSkinID} at level "
        + $"{HeroLevel}, {SkillList.Length} battle skills{(DummyID != 0 ? $", a bot with tree {SolutionID}" : "")}";

    public override void Initialize()
    {
        (Brief, SolutionID) = (null!, null);
        CampId = NotShowCount = HeroID = HeroSkinID = DummyID = 0;
        BattleAgain = Ready = false;
        JoinUs = LostUs = 0;
    }

    internal void DealCosmetics()
    {
        var catalogue = GameInstance.Instance.Resources;
        EmojiItems = [.. AlgoImpl.KSRandomize(catalogue.EmojiItems.ToList()).Take(EmojiSlots)];
        AutoEmojiItem = [.. AlgoImpl.KSRandomize(catalogue.EmojiItems.ToList()).Take(AutoEmojiSlots)];
        SetKillFx(AlgoImpl.RandomOne(catalogue.KillFxItems));
        Decorate(AlgoImpl.RandomOne(catalogue.Wings));
        Decorate(AlgoImpl.RandomOne(catalogue.Trails));
    }

    /// <summary>The items of the first collection with this label, without those that are missing or of another kind.</summary>
    static IEnumerable<(HeroCollectionPos Place, T Item)> Collection<T>(RoomRoleHero hero, CollectionLabel label)
        where T : DataAsset
    {
        var collection = hero.CollectionList.FirstOrDefault(candidate => candidate.Label == (int)label);
        foreach (var place in collection?.PosList ?? [])
            if (Content.Exists<T>($"{place.CollectionID}"))
                yield return (place, ResourceManager.GetAsset<T>($"{place.CollectionID}")!);
    }

    void WearCosmetics(RoomRoleHero hero)
    {
        foreach (var (place, emoji) in Collection<EmojiItem>(hero, CollectionLabel.Emoji))
        {
            IList<EmojiItem?> slots = place.AutoFlag == 1 ? AutoEmojiItem : EmojiItems;
            if (place.Pos >= 1 && place.Pos <= slots.Count)
                slots[place.Pos - 1] = emoji;
            else
                Log.Warning(
                    $"Role {Brief.RoleUid} has no emoji slot {place.Pos}; emoji {place.CollectionID} is left out."
                );
        }

        SetKillFx(Collection<DecorationItem>(hero, CollectionLabel.KillFx).FirstOrDefault().Item);
        foreach (var label in DecorationLabels)
            Decorations.AddRange(Collection<DecorationItem>(hero, label).Select(worn => worn.Item));
    }

    void SetKillFx(DecorationItem? item) => KillFxName = item != null ? item.assetName : "";

    void Decorate(DecorationItem? item)
    {
        if (item != null)
            Decorations.Add(item);
    }
}
