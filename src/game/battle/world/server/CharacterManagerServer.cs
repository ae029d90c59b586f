/*
 * Keeps a world's characters in a list whose slot numbers form the low half of their auto ids, so
 * a lookup by id is one index and one comparison. Init must come before OnUpdate, and Clear ends
 * the updates. CreateServerCharacter takes the battle's roles one by one through
 * CreateBaseCharacter, which instantiates, initialises and spawns a body and gives it a bot
 * component. The serial half of the id is counted in GameWorldServer.MCharacterIndex. Paint is
 * settled apart from the updates, by SumUpEnergy on the grid's event.
 */
namespace Chromadrift.Battle.World;

/// <summary>Makes, numbers, finds and updates the characters of one world.</summary>
/// <remarks>An auto id is a slot in its low 16 bits and a serial number above, so a stale one finds nobody and 0 names nobody.</remarks>
public sealed partial class CharacterManagerServer
{
    /// <summary>
    /// Slot 5 with serial 3 gives 3 * 65536 + 5 = 196613; GetIndex masks that back to 5 and
    /// GetSerialNumber shifts it back to 3. Sixteen and fifteen bits together leave the sign bit
    /// clear.
    /// </summary>
    public const int IndexBit = 16;
    public const int SerialNumberBit = 15;
    public const int MaxIndex = 1 << IndexBit;
    public const int MaxSerialNumber = 1 << SerialNumberBit;

    /// <summary>
    /// The index that Add returns becomes the low half of the auto id, so a character has to keep
    /// its index for as long as it is listed.
    /// </summary>
    public readonly UnorderedList<CharacterServer> MCharacterServerList = new();
    public readonly List<CharacterNet> MCharacterNetList = [];

    GameWorldServer mGameWorldServer = null!;
    bool mIsInit;
    int team0BornIndex;
    int team1BornIndex;

    public static int GetIndex(int autoId) => autoId & (MaxIndex - 1);

    public static int GetSerialNumber(int autoId) => autoId >> IndexBit;

    public void Init(GameWorldServer gameWorld)
    {
        (mIsInit, mGameWorldServer) = (true, gameWorld);
        PaintWorld.PaintGrid.OnFinishDrawGrids += SumUpEnergy;
    }

    public void OnUpdate(float deltaTime)
    {
        if (!mIsInit)
            return;

        // A copy, as an update may summon or remove characters.
        var characters = ListPool<CharacterServer>.New();
        try
        {
            foreach (var character in MCharacterServerList)
                characters.Add(character);
            // A character added during this loop gets its first update in the next pass; one
            // removed during it is still updated if its turn has not come.
            foreach (var character in characters)
                character.OnUpdate(deltaTime);
        }
        finally
        {
            characters.Free();
        }
    }

    /// <summary>The serial number starts over at its limit, which keeps ids positive.</summary>
    public int GenerateAutoId(int index)
    {
        // After 32767 the counter goes to 1 and not to 0, since slot 0 with serial 0 would make
        // the id 0. The index must be below MaxIndex, or it would run into the serial's bits. The
        // highest id, serial 32767 with slot 65535, is exactly int.MaxValue.
        var serial = mGameWorldServer.MCharacterIndex;
        mGameWorldServer.MCharacterIndex = serial + 1 < MaxSerialNumber ? serial + 1 : 1;
        return index | (serial << IndexBit);
    }

    public void AddCharacterServer(CharacterServer characterServer) =>
        characterServer.MAutoId = GenerateAutoId(MCharacterServerList.Add(characterServer));

    public void RemoveCharacterServer(CharacterServer characterServer) => MCharacterServerList.Remove(characterServer);

    public void AddCharacterNet(CharacterNet characterNet) => MCharacterNetList.AddUnique(characterNet);

    public void RemoveCharacterNet(CharacterNet characterNet) => MCharacterNetList.Remove(characterNet);

    /// <summary>
    /// A slot that has passed to a newer character fails the last comparison, because the serial
    /// differs: id 196613 does not find the character 262149, though both name slot 5.
    /// </summary>
    public CharacterServer? GetCharacterServerByAutoId(int autoId) =>
        WarData.IsServer
        && MCharacterServerList.TryGetElementAtIndex(GetIndex(autoId), out var character)
        && character.MAutoId == autoId
            ? character
            : null;

    public CharacterNet? GetCharacterNetByAutoId(int autoId)
    {
        foreach (var character in MCharacterNetList)
            if (character.SyncAutoId == autoId)
                return character;
        return null;
    }

    /// <summary>Never a bot.</summary>
    public CharacterServer? GetCharacterServerByPlayerId(ulong playerId, bool logIfNoFound = false)
    {
        foreach (var character in MCharacterServerList)
            if (!character.MIsAI && character.MRoleUid == playerId)
                return character;

        if (logIfNoFound)
            LogUtil.ClientLogError($"no legal character server playerId :{playerId}");
        return null;
    }

    /// <param name="teamId">Null for every team.</param>
    public List<CharacterServer> GetCharacterServerByRange(Vector3 point, float range, int? teamId = null) =>
        GetCharacterServerByRange(point, range, teamId, []);

    /// <summary>As the other, into a list of the caller's, which it empties first.</summary>
    public List<CharacterServer> GetCharacterServerByRange(
        Vector3 point,
        float range,
        int? teamId,
        List<CharacterServer> found
    )
    {
        found.Clear();
        if (!WarData.IsServer)
            return found;

        // The distance is taken in three dimensions, and a character exactly at the range counts
        // as inside.
        foreach (var character in MCharacterServerList)
            if (
                Vector3.Distance(character.MCharacterPosition, point) <= range
                && (teamId == null || character.MTeamId == teamId)
            )
                found.Add(character);
        return found;
    }

    /// <summary>Makes the character of every seat. The game mode then waits for the humans only.</summary>
    public void CreateServerCharacter()
    {
        // SetBattleData must have run by now, because Init leaves MBattleData null.
        foreach (var role in mGameWorldServer.MBattleData!.RoleList)
            CreatePlayerCharacter(role);
        // AICount is read after the loop, in which CreateAI has run for each bot. A minPlayerNum
        // of 6 with an AICount of 4 leaves 2.
        if (WorldContext.GameMode != null)
            WorldContext.GameMode.minPlayerNum -= mGameWorldServer.MAIManagerServer.AICount;
    }

    public CharacterServer CreatePlayerCharacter(
        RoomRoleData roomRoleData,
        Action<CharacterServer>? extraInit = null
    ) =>
        CreateBaseCharacter(roomRoleData, ((GameMode)WorldContext.GameSettings.GameMode!).CharacterTemplate, extraInit);

    /// <param name="extraInit">Runs just before the spawn.</param>
    public CharacterServer CreateBaseCharacter(
        RoomRoleData? roomRoleData,
        SceneObject? template,
        Action<CharacterServer>? extraInit = null
    )
    {
        var body = NetworkManager.Instance.GetInstantiated(template);
        if (body == null)
            throw new ContentException("A character needs a template with a NetIdentity.");

        var character = body.GetOrAdd<CharacterServer>();
        // ServerInit and extraInit come before the spawn, so that what they set is in place when
        // the object goes onto the network; PostInitialize works on the spawned object.
        character.ServerInit(mGameWorldServer, roomRoleData!, NextBornIndex(roomRoleData));
        body.Name = "Character: " + character.MCharacterName;
        extraInit?.Invoke(character);
        NetServer.Spawn(body);
        character.PostInitialize(roomRoleData!);

        // Any character may come to be driven by a bot.
        var bot = body.GetOrAdd<CharacterAIServer>();
        bot.Init(character.MCharacterNet, "");
        character.MCharacterNet.mCharacterAIServer = bot;
        // Only a character that starts as a bot is handed to the AI manager with its solution; the
        // others keep the component with an empty solution id.
        if (character.MIsAI)
            mGameWorldServer.MAIManagerServer.CreateAI(character, roomRoleData!.SolutionID ?? "");

        GameStatisticSystem.Instance.CharacterStatisticInitialize(character);
        return character;
    }

    public void Clear()
    {
        // Turned off first, so that a later OnUpdate does nothing.
        mIsInit = false;
        foreach (var character in MCharacterServerList)
            if (character != null)
                character.SceneObject.Destroy();
        MCharacterServerList.Clear();
    }

    /// <summary>
    /// Each side counts from 0 on its own: roles of camps 1, 2 and 1 get 0, 0 and 1. Camp 1 draws
    /// on team0BornIndex and any other camp on team1BornIndex, while a character without a role
    /// gets 0 and uses up no number.
    /// </summary>
    int NextBornIndex(RoomRoleData? role) =>
        role switch
        {
            null => 0,
            { CampId: 1 } => team0BornIndex++,
            _ => team1BornIndex++,
        };
}
