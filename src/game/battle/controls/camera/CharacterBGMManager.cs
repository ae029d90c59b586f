namespace Chromadrift.Battle.Controls;

/// <summary>Plays the map's playlist in step with the match clock, so that everyone hears the same bar.</summary>
public sealed class CharacterBGMManager : Component
{
    /// <summary>Seconds that the music may be off from the match clock before it is moved.</summary>
    const float Tolerance = 0.1f;

    readonly List<Sound> mBGMClipList = [];
    SOMapConfig mMapConfig = null!;
    AudioClipManager? MBattleBGMManager;
    bool isInit;
    bool isBGMReady;
    float pausedAt;

    // The setting of the network clock that the music was last placed by.
    int placedBy;

    /// <summary>The audio time at which the entry ends; while paused, the time left until then.</summary>
    double mBGMChangeDspTime;

    public CharacterClient? mCharacter { get; private set; }
    public SoundPlayer? MBattleBGM => MBattleBGMManager == null ? null : MBattleBGMManager.MAudio;
    public float MVolume { get; private set; }
    public bool isPlaying { get; private set; }

    /// <summary>The playlist's current entry.</summary>
    public int mLoopNum { get; private set; }

    /// <summary>The match time at which the entry ends.</summary>
    public float mBGMChangeTime { get; private set; }

    static bool IsMatchInProgress => WorldContext.GameState != null && WorldContext.GameState.IsMatchInProgress();

    /// <summary>0 until a client has heard the server's time: the match clock reads nonsense until then.</summary>
    static int ClockSettings => NetworkSession.Current != null ? NetworkSession.Current.NetworkTimeSystem.Settings : 1;

    public void Init(SOMapConfig map, CharacterClient? character)
    {
        (mMapConfig, mCharacter) = (map, character);
        isInit = GetBGMClip();
        if (isInit)
            MVolume = ResourceManager.GetAsset<AudioClipConfig>(map.MapNormalBGMConfigs[0])!.InitVolume;
        else
            Log.Warning("Load BGM Clip Failed!");
    }

    public void SetVolume(float volume) => MVolume = volume;

    /// <summary>The local player's view calls it every frame.</summary>
    public new void OnUpdate()
    {
        if (!isInit)
            return;

        if (!isBGMReady && IsMatchInProgress && ClockSettings > 0)
            BGMPlay();
        if (!isPlaying || MBattleBGM == null)
            return;

        // The match clock follows the network clock, which jumps when it is set anew; the music follows the audio clock.
        if (placedBy != ClockSettings)
            SyncBGMProgress();

        if (Clock.AudioNow >= mBGMChangeDspTime && mLoopNum + 1 < EntryCount)
            BGMChange(mLoopNum + 1, mBGMChangeTime, (float)(Clock.AudioNow - mBGMChangeDspTime));
        OnPlayerStateChange();
        if (IsMatchInProgress)
            return;

        MBattleBGM.Stop();
        isPlaying = false;
    }

    /// <summary>Jumps to where the match clock stands, unless it is there already.</summary>
    public void SyncBGMProgress()
    {
        if (!isPlaying || MBattleBGM == null)
            return;

        OnPlayerStateChange();
        placedBy = ClockSettings;
        if (
            mBGMClipList.Count == mMapConfig.MapBGMCycleNumbers.Length
            && EntryAt(MatchTime.ElapsedTime) is var (entry, start)
            && !IsAt(entry, MatchTime.ElapsedTime - start)
        )
            BGMChange(entry, start, MatchTime.ElapsedTime - start);
    }

    public void OnPlayerStateChange()
    {
        if (MBattleBGM != null)
            MBattleBGM.Volume = MVolume;
    }

    public void PauseBGM()
    {
        if (isPlaying && MBattleBGM != null)
        {
            pausedAt = MBattleBGM.Position;
            MBattleBGM.Stop();
        }
        (mBGMChangeDspTime, isPlaying) = (mBGMChangeTime - MatchTime.ElapsedTime, false);
    }

    public void UnPauseBGM()
    {
        if (MBattleBGM == null || isPlaying)
            return;

        PlayFrom(pausedAt);
        (mBGMChangeDspTime, isPlaying) = (mBGMChangeDspTime + Clock.AudioNow, true);
    }

    public void StopBGM()
    {
        if (MBattleBGMManager != null)
            MBattleBGMManager.Clear();
        (MBattleBGMManager, isPlaying) = (null, false);
    }

    protected override void OnDestroy() => StopBGM();

    int EntryCount => Math.Min(mBGMClipList.Count, mMapConfig.MapBGMCycleNumbers.Length);

    float SpanOf(int entry) => mBGMClipList[entry].Length * mMapConfig.MapBGMCycleNumbers[entry];

    (int Entry, float Start)? EntryAt(float matchTime)
    {
        float start = 0;
        for (int entry = 0; entry < EntryCount; start += SpanOf(entry++))
            if (start + SpanOf(entry) > matchTime)
                return (entry, start);
        return null;
    }

    bool IsAt(int entry, float secondsIn)
    {
        var length = mBGMClipList[entry].Length;
        var off = Math.Abs(secondsIn % length - MBattleBGM!.Position);
        return entry == mLoopNum && MBattleBGM.IsPlaying && Math.Min(off, length - off) < Tolerance;
    }

    bool GetBGMClip()
    {
        mBGMClipList.Clear();
        foreach (string name in mMapConfig.MapNormalBGMConfigs ?? [])
        {
            var record = ResourceManager.GetAsset<AudioClipConfig>(name);
            var clip = record == null ? null : ResourceManager.GetAsset<Sound>(record.ClipName);
            if (clip == null)
                return false;

            if (Screen.HasWindow)
                clip.Prepare();
            mBGMClipList.Add(clip);
        }
        return mBGMClipList.Count > 0;
    }

    void BGMPlay()
    {
        isBGMReady = true;
        if (EntryAt(MatchTime.ElapsedTime) is not var (entry, start))
            return;

        MBattleBGMManager = ResourceManager
            .InstantiateFromPool<SceneObject>("AudioClipObj")!
            .Require<AudioClipManager>();
        MBattleBGMManager.Init(mMapConfig.MapNormalBGMConfigs[entry]);
        MBattleBGMManager.SetOutput(AudioMixerContainer.BgmMixerGroup);
        (isPlaying, placedBy) = (true, ClockSettings);
        BGMChange(entry, start, MatchTime.ElapsedTime - start);
    }

    /// <summary>Plays the entry that began at the match time <paramref name="start"/>, so many seconds ago.</summary>
    void BGMChange(int entry, float start, float secondsIn)
    {
        (mLoopNum, mBGMChangeTime) = (entry, start + SpanOf(entry));
        mBGMChangeDspTime = Clock.AudioNow + SpanOf(entry) - secondsIn;
        MBattleBGM!.Sound = mBGMClipList[entry];
        PlayFrom(secondsIn % mBGMClipList[entry].Length);
    }

    void PlayFrom(float position)
    {
        MBattleBGM!.Play();
        MBattleBGM.Position = position;
    }
}
