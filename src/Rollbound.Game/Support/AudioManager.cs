using Rollbound.Engine.Audio;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Support;

/// <summary>
/// The game's sound effects. Stand-in until the audio manager is built: every clip published on
/// <see cref="RxManager.playAudioE"/> plays on the one effects source, cutting off the effect still
/// playing there.
/// </summary>
public sealed class AudioManager : SingletonDontDestroy<AudioManager>
{
    /// <summary>The single effects source (layout; one on this object when not set).</summary>
    public AudioSource? audioE;

    protected override void Awake()
    {
        audioE ??= GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        RxManager.playAudioE.Subscribe(PlayAudioE, Owner);
    }

    public void PlayAudioE(AudioClip clip)
    {
        if (audioE is null || clip is null)
        {
            return;
        }

        audioE.Stop();
        audioE.Clip = clip;
        audioE.Play();
    }
}
