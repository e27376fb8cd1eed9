using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Support;

/// <summary>
/// The game's shared sound: the mixer's music and sound volumes with the player's lasting switches,
/// the blends to the transition snapshots, the home music, the click, one channel for one-shot
/// effects (a new one replaces the one playing) and an overlapping channel for coins.
/// </summary>
public sealed class AudioManager : SingletonDontDestroy<AudioManager>
{
    public const string KEY_MUSIC = "MUSIC";
    public const string KEY_SOUND = "SOUND";
    public const string KEY_VIBRATION = "VIBRATION";

    /// <summary>Seconds of the transition blends.</summary>
    public const float SnapSeconds = 1f;

    /// <summary>The mixer; the world's when the layout names none.</summary>
    public AudioMixer? audioMixed;

    public AudioMixerSnapshot? snapshotOff;

    public AudioMixerSnapshot? snapshotOn;

    public AudioSource? audioSourceClick;

    /// <summary>Home music; its object is switched on and off.</summary>
    public AudioSource? audioSourceHome;

    public float x;

    /// <summary>The one-shot effects channel.</summary>
    public AudioSource? audioSourceE;

    public AudioSource? audioSourceCoin;

    protected override void Awake()
    {
        audioMixed ??= World.Audio.Mixer;
        RxManager.playAudioE.Subscribe(PlayAudioE, Owner);
        RxManager.audioSnapOnOff.Subscribe(OnAudioSnapOnOff, Owner);
        RxManager.playAudioCoin.Subscribe(PlayAudioCoin, Owner);
    }

    protected override void Start()
    {
        SetMusic(World.Store.HasKey(KEY_MUSIC) ? 0f : 1f);
        SetSoundEffect(World.Store.HasKey(KEY_SOUND) ? 0f : 1f);
        RxManager.audioClick.Subscribe(_ => playClickAudio(), Owner);
    }

    /// <summary>Sets an exposed volume from a 0..1 level: 1 is 0 dB, 0 is −60 dB.</summary>
    public void SetAudio(string name, float volume) =>
        audioMixed?.SetFloat(name, 20f * MathF.Log10(Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0.001f, 1f)));

    public void SetMusic(float volume) => SetAudio(AudioMixer.MusicVolumeParameter, volume);

    public void SetSoundEffect(float volume) => SetAudio(AudioMixer.SoundVolumeParameter, volume);

    public void SetMusicOnorOff() => Toggle(KEY_MUSIC, SetMusic);

    public void SetSoundOnorOff() => Toggle(KEY_SOUND, SetSoundEffect);

    public void SetVibrationOnorOff()
    {
        var store = World.Store;
        if (store.HasKey(KEY_VIBRATION))
        {
            store.DeleteKey(KEY_VIBRATION);
        }
        else
        {
            store.SetInt(KEY_VIBRATION, 1);
        }

        store.Flush();
    }

    public void ActiveAudioHome(bool active) => audioSourceHome?.Owner.SetActive(active);

    public void PlayAudioE(AudioClip clip)
    {
        if (audioSourceE is null)
        {
            return;
        }

        audioSourceE.Clip = clip;
        audioSourceE.Play();
    }

    public void PlayAudioCoin(AudioClip clip) => audioSourceCoin?.PlayOneShot(clip);

    public void playClickAudio() => audioSourceClick?.Play();

    public void OnAudioSnapOnOff(bool isOn) => (isOn ? snapshotOn : snapshotOff)?.TransitionTo(SnapSeconds);

    private void Toggle(string key, Action<float> apply)
    {
        var store = World.Store;
        if (store.HasKey(key))
        {
            apply(1f);
            store.DeleteKey(key);
        }
        else
        {
            store.SetInt(key, 1);
            apply(0f);
        }

        store.Flush();
    }
}
