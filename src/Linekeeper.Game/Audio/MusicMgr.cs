using System.Collections;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Audio;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;

namespace Linekeeper.Game.Audio;

/// <summary>
/// Background music on one looping source that survives scene changes (a new track fades the old one
/// out first), and sound effects on sources of their own, removed one frame after they finish.
/// </summary>
public sealed class MusicMgr : BaseManager<MusicMgr>
{
    AudioSource? bkMusic;
    float bkValue;
    GameObject? soundObj;
    readonly List<AudioSource> soundList;
    float soundValue;
    Coroutine? changeBGMCoro;

    public MusicMgr()
    {
        soundList = [];
        MonoMgr.Instence.AddUpdateFunc(Update);
        var userData = GameDataMgr.Instence.userData;
        bkValue = userData.musicValue;
        soundValue = userData.soundValue;
    }

    /// <summary>The music source, for the desktop's diagnostics and tests.</summary>
    public AudioSource? BkMusicSource => Component.IsAlive(bkMusic) ? bkMusic : null;

    public IReadOnlyList<AudioSource> SoundSources => soundList;

    public float BkValue => bkValue;

    public float SoundValue => soundValue;

    /// <summary>
    /// Reads a track's file now, on a menu frame, so the frame that starts it (as play begins) does not read and
    /// check its few hundred kilobytes; a file that cannot be used is reported then, as it would have been.
    /// </summary>
    public static void ReadAhead(string name) => ResMgr.Instence.Load<AudioClip>("Music/BK/" + name);

    public void PlayBkMusic(string name)
    {
        if (!Component.IsAlive(bkMusic))
        {
            var obj = new GameObject("BkMusic");
            obj.DontDestroyOnLoad();
            bkMusic = obj.AddComponent<AudioSource>();
        }
        var source = bkMusic!;
        if (!source.IsPlaying)
        {
            ResMgr.Instence.LoadAsync<AudioClip>("Music/BK/" + name, clip => StartTrack(source, clip));
            return;
        }
        if (changeBGMCoro is not null)
            MonoMgr.Instence.StopCoroutine(changeBGMCoro);
        changeBGMCoro = MonoMgr.Instence.StartCoroutine(ChangeBGMSmooth(name, 2f));
    }

    IEnumerator ChangeBGMSmooth(string bgmName, float time)
    {
        var source = bkMusic!;
        while (Component.IsAlive(source) && source.Volume > 0)
        {
            source.Volume -= Time.DeltaTime / time;
            yield return null;
        }
        ResMgr.Instence.LoadAsync<AudioClip>("Music/BK/" + bgmName, clip => StartTrack(source, clip));
    }

    void StartTrack(AudioSource source, AudioClip? clip)
    {
        if (!Component.IsAlive(source))
            return;
        source.Clip = clip;
        source.Loop = true;
        source.Volume = bkValue;
        source.Play();
    }

    public void PauseBKMusic()
    {
        if (Component.IsAlive(bkMusic))
            bkMusic!.Pause();
    }

    public void StopBKMusic()
    {
        if (Component.IsAlive(bkMusic))
            bkMusic!.Stop();
    }

    public void ChangeBKValue(float v)
    {
        bkValue = v;
        if (Component.IsAlive(bkMusic))
            bkMusic!.Volume = v;
    }

    public void PlaySound(string name, bool isLoop = false, Action<AudioSource>? callBack = null)
    {
        if (!GameObject.IsAlive(soundObj))
        {
            soundObj = new GameObject("Sound");
            soundObj.DontDestroyOnLoad();
        }
        ResMgr.Instence.LoadAsync<AudioClip>("Music/Sound/" + name, clip =>
        {
            if (!GameObject.IsAlive(soundObj))
                return;
            var source = soundObj!.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = isLoop;
            source.Volume = soundValue;
            source.Play();
            soundList.Add(source);
            callBack?.Invoke(source);
        });
    }

    public void ChangeSoundValue(float value)
    {
        soundValue = value;
        foreach (var source in soundList)
            source.Volume = value;
    }

    public void StopSound(AudioSource source)
    {
        if (!soundList.Remove(source))
            return;
        source.Stop();
        GameObject.Destroy(source);
    }

    public void SaveMusicData()
    {
        var userData = GameDataMgr.Instence.userData;
        userData.musicValue = bkValue;
        userData.soundValue = soundValue;
        GameDataMgr.Instence.SaveUserData();
    }

    /// <summary>Per frame: finished sounds give their sources back.</summary>
    void Update()
    {
        for (var i = soundList.Count - 1; i >= 0; i--)
        {
            var source = soundList[i];
            if (source.IsPlaying)
                continue;
            GameObject.Destroy(source);
            soundList.RemoveAt(i);
        }
    }
}
