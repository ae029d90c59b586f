using System.Diagnostics.CodeAnalysis;
using Pbproto;

namespace Chromadrift.Battle.World;

// The road of one battle, from the backend's answer to the registration to the removal of the world.
public sealed partial class BattleServerManager
{
    internal const float AnnounceDelay = 1;

    /// <summary>Loads the battle's scene, starts the match server, and tells the backend that it runs.</summary>
    public void LoadGameWorld() =>
        ResourceManager.LoadSceneAsync(GameScene.SceneName, SceneLoadMode.Single, OnGameSceneLoaded);

    /// <summary>Travels to the battle's map, and confirms the battle once its world stands.</summary>
    public void CreateGameWorld(BattleData data) => CreateAndConfirm(data).Detach(this);

    /// <summary>
    /// Why this server will not play the battle, or null. It looks at the notice before anything is read from it, so that
    /// what no seat can hold is neither copied nor logged.
    /// </summary>
    public static string? Refusal(BattleCreateNtf battle)
    {
        // Its world, its seats and its results belong to the battle being played; a process plays one at a time.
        if (WarData.battleData is { } current)
            return $"battle {current.BattleUid} is being played";

        SOMapConfig map;
        try
        {
            // Fetched, a map that is not there, or is damaged, would be logged besides the refusal; required, a damaged
            // one throws its fault, which the refusal tells.
            if (!Content.Exists<SOMapConfig>($"{battle.MapID}"))
                return $"it has map {battle.MapID}, which this server does not have";
            map = Content.Require<SOMapConfig>($"{battle.MapID}");
            Content.Require<SOModeConfig>(map.ModeConfig);
            // A damaged scene would otherwise fail the travel to it, after the notice had been taken.
            Content.Require<SceneAsset>(map.SceneName);
        }
        catch (ContentException unknown)
        {
            // The backend named a map or mode that this build does not have, or that it cannot read.
            return unknown.Message.TrimEnd('.');
        }

        var seats = battle.RoleList;
        // A match without seats would wait for nobody, and never end.
        if (seats.Count == 0)
            return "it has no seats";
        if (seats.Count > map.Seats)
            return $"it has {seats.Count} seats, and map {battle.MapID} has room for {map.Seats}";

        var camps = map.TeamColor.Length;
        foreach (var (index, seat) in seats.Index())
            if (SeatFault(seat, battle.MapID, camps) is { } fault)
                return $"seat {index + 1} {fault}";

        // Players are seated and reported by their uids.
        var shared = seats.GroupBy(seat => seat.BriefData.RoleUid).FirstOrDefault(group => group.Count() > 1);
        return shared == null ? null : $"uid {shared.Key} has {shared.Count()} seats";
    }

    /// <summary>What of a seat the match could not play, or null.</summary>
    static string? SeatFault(RoomRole role, int mapId, int camps)
    {
        if (role is not { SeatData: { } seat, HeroData: { } hero, DummyData: { } dummy, BriefData: { }, GameData: { } })
            return "lacks one of its parts";
        if (seat.CampId < 1 || seat.CampId > camps)
            return $"has camp {seat.CampId}, and map {mapId} has camps 1 to {camps}";

        SOCharacterData data;
        int slots;
        try
        {
            // A damaged file is there, and throws its fault when it is required.
            if (!Content.Exists<SOCharacterData>($"{hero.HeroID}"))
                return $"has hero {hero.HeroID}, which this server does not have";
            data = Content.Require<SOCharacterData>($"{hero.HeroID}");
            slots = Slots(data);
        }
        catch (ContentException damaged)
        {
            return $"has hero {hero.HeroID}, which this server cannot read: {damaged.Message.TrimEnd('.')}";
        }
        if (data.data.hideInHeroSelectionMenu)
            return $"has hero {hero.HeroID}, which no seat may play";
        if (!Content.Exists<SceneObject>($"Character{hero.HeroSkinID}"))
            return $"has skin {hero.HeroSkinID}, which this server does not have";
        if (hero.HeroLevel < 1 || hero.HeroLevel > data.data.maxLevel)
            return $"has level {hero.HeroLevel}, and a hero's level is 1 to {data.data.maxLevel}";
        if (Overflow(hero, slots) is { } overflow)
            return overflow;

        // A bot's tree plays its seat; a player's plays it while the player is away. A damaged one is told as it is
        // fetched, and leaves the bot standing where the match goes on, as it does in every other match.
        var tree = $"{dummy.SolutionID}";
        return Content.Exists<BehaviourTree>(tree) ? null : $"has bot tree {tree}, which this server does not have";
    }

    /// <summary>
    /// A list longer than a seat can show. Each skill is spawned into its slot and replaces the one before it there, and
    /// each decoration is sent to every client; only the first collection set of a kind is read.
    /// </summary>
    static string? Overflow(RoomRoleHero hero, int slots)
    {
        if (hero.HeroSlotsBattleSkillList.Count > slots)
            return $"has {hero.HeroSlotsBattleSkillList.Count} skills, and hero {hero.HeroID} has {slots} slots";

        const int emojiSlots = RoomRoleData.EmojiSlots + RoomRoleData.AutoEmojiSlots;
        var emoji = FirstSet(hero, RoomRoleData.CollectionLabel.Emoji);
        if (emoji > emojiSlots)
            return $"has {emoji} emoji, and a seat shows {emojiSlots}";

        foreach (var label in RoomRoleData.DecorationLabels)
            if (FirstSet(hero, label) is var worn && worn > RoomRoleData.WornDecorations)
                return $"has {worn} decorations in one set, and a hero wears {RoomRoleData.WornDecorations}";
        return null;
    }

    static int FirstSet(RoomRoleHero hero, RoomRoleData.CollectionLabel label) =>
        hero.CollectionList.FirstOrDefault(set => set.Label == (int)label)?.PosList.Count ?? 0;

    /// <summary>How many slots the hero's own skills fill. A battle skill takes the slot that it names, and replaces what is there.</summary>
    static int Slots(SOCharacterData hero) =>
        hero
            .data.Skills.Where(Content.Exists<SOSkillBase>)
            .Select(skill => Content.Require<SOSkillBase>(skill).SkillSlot)
            .Distinct()
            .Count();

    /// <summary>
    /// Takes down a character's result as the match ends. The report leaves when the match leaves its map, up to the
    /// clients' patience later, and must tell what the results screen tells: meanwhile revivals, quits, returns, paint and
    /// the clocks move its live figures on.
    /// </summary>
    public void Settle(CharacterServer? character)
    {
        if (AwaitsReport(character))
            character.SettledResult = CalculateBattleEndData(character);
    }

    /// <summary>Reports a character's result, once: as it was settled at the end, or as it stands for one reported before.</summary>
    public void GameOver(CharacterServer? character)
    {
        if (!AwaitsReport(character))
            return;

        character.IsGameOver = true;
        Send(PktType.BattleEndReq, character.SettledResult ?? CalculateBattleEndData(character));
    }

    /// <summary>Only a dedicated server reports, and each character once.</summary>
    static bool AwaitsReport([NotNullWhen(true)] CharacterServer? character) =>
        character != null && GameManager.Instance.MConfig.Mode == LaunchMode.Server && !character.IsGameOver;

    /// <summary>
    /// The first reply for a battle once its match has ended removes the battle; those that follow, one for each seat,
    /// find it going. A reply to a result that was reported during the match ends nothing, nor does one for a battle
    /// that this server has not played, which would otherwise close the match and end the server as if it were over.
    /// </summary>
    public void EndBattle(BattleEndRsp rsp)
    {
        if (IsWaitPlayerJoin)
            return;

        var battle = Record.BattleList.Find(played => played.BattleUid == rsp.BattleUid);
        if (battle == null)
        {
            LogError($"A result reply for battle {rsp.BattleUid} is ignored: this server has not played it.");
            return;
        }
        if (battle.IsBeingRemoved)
            return;

        battle.IsBeingRemoved = true;
        Log("战场结束");
        this.Delay(RestartDelay - 1, () => RemoveBattle(rsp.BattleUid));
        this.Delay(RestartDelay, Rerun);
    }

    void OnGameSceneLoaded(bool isLoaded)
    {
        if (!isLoaded)
        {
            CannotServe($"The scene \"{GameScene.SceneName}\" failed to load, and no match server is started");
            return;
        }

        var session = NetworkSession.Current;
        session.SetIpAddress(Record.BattleHostIp!);
        session.SetPort((ushort)Record.BattlePort);
        if (session.NetworkManager.authenticator is BattleAuthenticator authenticator)
            authenticator.Reset();
        try
        {
            session.NetworkManager.StartServer();
        }
        catch (IOException taken)
        {
            CannotServe(
                $"The match server cannot take players on port {Record.BattlePort}: {taken.Message.TrimEnd('.')}"
            );
            return;
        }
        Log("战场服务器已创建");
        this.Delay(AnnounceDelay, AnnounceRun);
    }

    void AnnounceRun()
    {
        if (NetServer.IsActive)
            Send(
                PktType.BattleRunReq,
                new BattleRunReq
                {
                    PktType = PktType.BattleRunReq,
                    Version = "0.13.1",
                    BattleCode = "36",
                    ConnectMax = 30,
                    BattleMax = 1,
                }
            );
    }

    async Task CreateAndConfirm(BattleData data)
    {
        WarData.battleData = data;
        try
        {
            await GameplayUtility.StartGame(DestroyToken);
        }
        catch
        {
            Forget(data);
            throw;
        }

        var isAborted = WorldContext.GameMode == null || WorldContext.GameMode.State == GameModeBase.EState.Aborted;
        if (isAborted || GameWorldManagerServer.GetGameWorldByWorldId(data.BattleUid) == null)
        {
            LogError($"Battle {data.BattleUid} has no world, and is not confirmed.");
            Forget(data);
        }
        else
            Send(
                PktType.BattleCreateReq,
                new BattleCreateReq
                {
                    PktType = PktType.BattleCreateReq,
                    BattleUid = data.BattleUid,
                    Token = data.Token,
                }
            );
    }

    /// <summary>Nothing plays a battle that failed to begin, and it must not keep the next one out.</summary>
    static void Forget(BattleData data)
    {
        if (WarData.battleData == data)
            WarData.battleData = null;
    }

    void RemoveBattle(ulong battleUid)
    {
        // A late reply to an early result can get here while the mode still waits for its clients, having reported nobody else.
        if (GameWorldManagerServer.GetGameWorldByWorldId(battleUid) != null && WorldContext.GameMode is GameMode mode)
            Engine.Log.Guard(mode.ReportBattleEnd, this);

        GameWorldManagerServer.RemoveGameWorld(battleUid);
        NetworkSession.Current.Close();
        OnBattleRemoved();
    }
}
