using Pbproto;

namespace Chromadrift.Battle.World;

/// <summary>Makes and finds the views of the match's characters. Where no client runs, no view is ever found.</summary>
public sealed class CharacterManagerClient : GameSingleton<CharacterManagerClient>
{
    public readonly List<CharacterClient> MCharacterClientList = [];
    public readonly List<CharacterNet> MCharacterNetList = [];

    public event Action<CharacterClient>? OnCharacterClientListHasChanged;
    public event Action<CharacterClient>? OnAddCharacterClient;
    public event Action<CharacterClient>? OnRemoveCharacterClient;

    /// <summary>A role that has a view already keeps it. Null if the skin has no template.</summary>
    public CharacterClient? CreateCharacterClient(RoleData roleData, CharacterNet characterNet)
    {
        var view = GetCharacterClientByPlayerId(roleData.RoleUid);
        if (view != null)
        {
            view.UpdateState(roleData);
            return view;
        }

        // A host read the whole match while it built the world. The seats' characters arrive while the client loads;
        // a summoned one comes in play, and its hero has been read with its summoner's skills.
        var world = GameWorld.Instance;
        // A world whose map this game lacks has left the match.
        if (!WarData.IsServer && !roleData.IsSummoned && world != null && world.MapConfig != null)
            MatchContent.PreloadHero(world.SyncMapId, roleData.UsingRoleId, roleData.UsingSkinId);
        var template =
            roleData.UsingSkinId != 0 ? $"Character{roleData.UsingSkinId}" : $"Character{roleData.UsingRoleId}000";
        var instance = ResourceManager.InstantiateFromPool<SceneObject>(template);
        if (instance == null)
            return null;

        view = instance.Require<CharacterClient>();
        view.Init(roleData, characterNet);
        return view;
    }

    public CharacterClient? GetCharacterClientByAutoId(int autoId, bool log = false) =>
        Find(autoId, static view => view.mAutoId, log ? "no legal character client id :" : null);

    public CharacterClient? GetCharacterClientByPlayerId(ulong roleUid, bool logIfNoFound = false) =>
        Find(roleUid, static view => view.mRoleUid, logIfNoFound ? "no legal character client roleUid :" : null);

    public CharacterClient? GetCharacterClientByUsingRoleId(int usingRoleId) =>
        Find(usingRoleId, static view => view.mUsingRoleId, "no legal characterclient usingRole :");

    public List<CharacterClient>? GetCharacterClientsByTeamId(int teamId) =>
        WarData.IsClient ? MCharacterClientList.FindAll(view => view.mTeamId == teamId) : null;

    public CharacterNet? GetCharacterNetByAutoId(int autoId)
    {
        foreach (var character in MCharacterNetList)
            if (character.SyncAutoId == autoId)
                return character;

        LogUtil.ClientLogError($"no legal characternet id :{autoId}");
        return null;
    }

    public void AddCharacterClient(CharacterClient characterClient)
    {
        MCharacterClientList.Add(characterClient);
        OnCharacterClientListHasChanged?.Invoke(characterClient);
        OnAddCharacterClient?.Invoke(characterClient);
    }

    /// <summary>The events are raised whether or not the view was listed, and for null too.</summary>
    public void RemoveCharacterClient(CharacterClient? characterClient)
    {
        MCharacterClientList.Remove(characterClient!);
        OnCharacterClientListHasChanged?.Invoke(characterClient!);
        OnRemoveCharacterClient?.Invoke(characterClient!);
    }

    public void RemoveCharacterClientByAutoId(int characterAutoId) =>
        RemoveCharacterClient(GetCharacterClientByAutoId(characterAutoId));

    public void AddCharacterNet(CharacterNet characterNet) => MCharacterNetList.Add(characterNet);

    public void RemoveCharacterNet(CharacterNet characterNet) => MCharacterNetList.Remove(characterNet);

    public void Clear()
    {
        foreach (var view in MCharacterClientList)
            if (view != null)
                view.SceneObject.Destroy();
        MCharacterClientList.Clear();
    }

    CharacterClient? Find<TKey>(TKey key, Func<CharacterClient, TKey> keyOf, string? complaint)
        where TKey : IEquatable<TKey>
    {
        if (!WarData.IsClient)
            return null;

        foreach (var view in MCharacterClientList)
            if (keyOf(view).Equals(key))
                return view;

        if (complaint != null)
            LogUtil.ClientLogError(complaint + key);
        return null;
    }
}
