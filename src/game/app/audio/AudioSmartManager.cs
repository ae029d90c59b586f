/*
 * Plays translated sound names on a list of SoundPlayers that grows only when all of them are
 * busy. PlayUISound starts a sound at once, while PlaySmartSound leaves its request for OnUpdate,
 * which also runs the callbacks of sounds that have ended. Both go through PlaySound, which ties
 * an id to a player in playCache and reversePlayCache; Forget undoes the tie. The clips are loaded
 * under one session, whose release callback is ReleaseClip.
 */
namespace Chromadrift.App;

/// <summary>Plays the interface's sounds over reusable players. A key is a term that translates to a sound's name.</summary>
public sealed class AudioSmartManager : ComponentSingleton<AudioSmartManager>
{
    readonly List<SoundPlayer> audioSourceList = [];
    readonly Dictionary<int, SoundPlayer> playCache = [];
    readonly Dictionary<SoundPlayer, int> reversePlayCache = [];
    readonly OrderedDictionary<int, Action?> finishCache = [];

    SessionResource session = null!;
    string lastPlay = "";
    /// <summary>
    /// The id of the waiting request. 0 means that none waits, which works because _uuid starts at
    /// 1.
    /// </summary>
    int lastId;
    int _uuid = 1;

    /// <summary>Plays in the next frame. Of the requests of one frame, which share an id, only the last is heard.</summary>
    public int PlaySmartSound(string soundStr)
    {
        lastPlay = soundStr;
        return lastId != 0 ? lastId : lastId = _uuid++;
    }

    /// <summary>Plays at once, and calls back when the sound has run to its end.</summary>
    public int PlayUISound(string soundStr, Action? callback = null)
    {
        var id = _uuid++;
        // Stored only after PlaySound succeeded, because OnUpdate indexes playCache with each id
        // in finishCache and would throw on a missing one.
        if (PlaySound(soundStr, id) && callback != null)
            finishCache[id] = callback;
        return id;
    }

    public void StopSound(int id)
    {
        if (playCache.GetValueOrDefault(id) is var source && source != null)
            source.Stop();
        // Also drops the sound's callback, which then isn't called.
        Forget(id);
    }

    public void SetVolume(float volume) => audioSourceList.ForEach(source => source.Volume = volume);

    public void StopAll() => audioSourceList.ForEach(source => source.Stop());

    /// <summary>Has no effect: music is <see cref="AudioManager"/>'s.</summary>
    public void PlayBGM(string bgmName) { }

    protected override void OnCreate()
    {
        base.OnCreate();
        session = ResourceManager.CreateSession();
        session.ResourcePriority = SessionReleasePriority.LEVEL_TOP;
        session.SetScene([SceneEnum.LAUNCH, SceneEnum.LOGIN, SceneEnum.LOBBY, SceneEnum.SETTLE]);
        session.SetName("SoundSession");
        session.SetReleaseCallback(ReleaseClip);
        session.SetActive(true);
        session.IsExitInactive = false;
    }

    protected override void OnUpdate()
    {
        if (!string.IsNullOrEmpty(lastPlay))
        {
            PlaySound(lastPlay, lastId);
            (lastPlay, lastId) = ("", 0);
        }

        // By index, since a callback may play or stop sounds.
        for (var i = 0; i < finishCache.Count; i++)
        {
            var (id, callback) = finishCache.GetAt(i);
            if (playCache[id].IsPlaying)
                continue;

            // Removed before the call, so the callback runs once whatever it plays or stops.
            // Stepping i back keeps the entry that moves into this slot from being skipped.
            finishCache.RemoveAt(i--);
            callback?.Invoke();
        }
    }

    bool PlaySound(string soundStr, int id)
    {
        var clip = ResourceManager.GetAsset<Sound>(LocalizeManager.GetTranslation(soundStr), session);
        if (clip == null)
        {
            LogUtil.TrackLog($"无效的音频路径:{soundStr}");
            return false;
        }

        // An idle player may still be listed under the sound it played last. Unless that id is
        // forgotten, StopSound with it would stop the new sound.
        var source = GetSource();
        if (reversePlayCache.TryGetValue(source, out var formerId))
            Forget(formerId);
        (playCache[id], reversePlayCache[source]) = (source, id);
        (source.Loops, source.Sound, source.Group) = (false, clip, AudioMixerContainer.SfxMixerGroup);
        source.Play();
        return true;
    }

    SoundPlayer GetSource()
    {
        foreach (var source in audioSourceList)
            if (!source.IsPlaying)
                return source;

        // A new player hangs on the listener, or on this manager while there is no listener.
        var listener = AudioListenerManager.AudioListener;
        var holder = new SceneObject(
            $"AudioSource_{audioSourceList.Count}",
            listener != null ? listener.Transform : Transform
        );
        audioSourceList.Add(holder.Add<SoundPlayer>());
        return audioSourceList[^1];
    }

    void Forget(int id)
    {
        if (playCache.Remove(id, out var source))
            reversePlayCache.Remove(source);
        finishCache.Remove(id);
    }

    void ReleaseClip(SessionResource released, int priority)
    {
        // Callbacks still waiting are dropped uncalled, while the players stay in audioSourceList
        // for reuse.
        StopAll();
        playCache.Clear();
        reversePlayCache.Clear();
        finishCache.Clear();
    }
}
