using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Audio;

/// <summary>
/// Plays clips from a scene object through a mixer group. <see cref="Play"/> starts the source's
/// own clip and cuts whatever that clip was playing (one effects channel where a new effect replaces
/// the old); <see cref="PlayOneShot"/> starts extra voices that overlap (coin pickups) and end on
/// their own. Volume, pitch and mute changes, and the mixer's levels, reach the playing voices at
/// the audio step of the next frame. Hiding or destroying the object stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Overlapping one-shots one source keeps; a further one cuts the oldest.</summary>
    public const int MaxOneShots = 16;

    /// <summary>The groups unrouted sources send to, by what they play.</summary>
    public const string MusicGroup = "Music";

    public const string SoundGroup = "Sound";

    private readonly List<OneShot> _oneShots = new(4);
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private float _pushedVolume;
    private float _pushedPitch;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            // A new clip ends the old one; it plays on the next Play().
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0..3 (1 is as made).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>Whether <see cref="Play"/> loops the clip; read when playing starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Keeps playing at zero volume.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group the source sends to; the master when unset.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>
    /// The mixer group to send to by name ("Music", "Sound"), for layouts that cannot hold the group
    /// itself; used when <see cref="OutputGroup"/> is unset. With neither set, a source playing a
    /// music clip sends to the "Music" group and any other to "Sound", where the mixer has them, so
    /// the player's switches cover every source; otherwise (and for an unknown name) the master.
    /// </summary>
    public string? OutputGroupName { get; set; }

    /// <summary>Whether the source's own clip (not a one-shot) is playing.</summary>
    public bool IsPlaying => _voice != 0 && HasOwner && World.Audio.IsVoicePlaying(_voice);

    /// <summary>One-shots still playing (as of the latest audio step).</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Device handle of the clip playing now, 0 when none.</summary>
    public int Voice => _voice;

    /// <summary>Linear gain the voices get: volume × the group chain's gain, 0 when muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute || !HasOwner)
            {
                return 0f;
            }

            var mixer = World.Audio.Mixer;
            var group = OutputGroup
                ?? (OutputGroupName is { } name ? mixer.FindGroup(name) : mixer.FindGroup(_clip?.IsMusic == true ? MusicGroup : SoundGroup))
                ?? mixer.Master;
            return _volume * group.Gain;
        }
    }

    /// <summary>Whether the audio system is watching this source's voices.</summary>
    internal bool Tracked { get; set; }

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting the one this source was playing.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play)))
        {
            return;
        }

        StopMain();
        if (_clip is null)
        {
            return;
        }

        var gain = EffectiveVolume;
        _voice = World.Audio.StartVoice(this, _clip, gain, _pitch, Loop);
        _pushedVolume = gain;
        _pushedPitch = _pitch;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot)))
        {
            return;
        }

        var audio = World.Audio;
        if (_oneShots.Count >= MaxOneShots)
        {
            audio.StopVoice(_oneShots[0].Voice);
            _oneShots.RemoveAt(0);
        }

        var scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        var gain = EffectiveVolume * scale;
        var voice = audio.StartVoice(this, clip, gain, _pitch, loop: false);
        if (voice != 0)
        {
            _oneShots.Add(new OneShot(voice, scale, gain, _pitch));
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (!HasOwner)
        {
            return;
        }

        var audio = World.Audio;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            audio.StopVoice(_oneShots[i].Voice);
        }

        _oneShots.Clear();
    }

    /// <summary>Drops finished voices and sends changed levels to the device; false once nothing plays.</summary>
    internal bool RefreshVoices(AudioSystem audio)
    {
        var gain = EffectiveVolume;
        if (_voice != 0)
        {
            if (!audio.IsVoicePlaying(_voice))
            {
                _voice = 0;
            }
            else
            {
                if (gain != _pushedVolume)
                {
                    _pushedVolume = gain;
                    audio.SetVoiceVolume(_voice, gain);
                }

                if (_pitch != _pushedPitch)
                {
                    _pushedPitch = _pitch;
                    audio.SetVoicePitch(_voice, _pitch);
                }
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (!audio.IsVoicePlaying(shot.Voice))
            {
                _oneShots.RemoveAt(i);
                continue;
            }

            var v = gain * shot.Scale;
            if (v != shot.Pushed || _pitch != shot.Pitch)
            {
                if (v != shot.Pushed)
                {
                    audio.SetVoiceVolume(shot.Voice, v);
                }

                if (_pitch != shot.Pitch)
                {
                    audio.SetVoicePitch(shot.Voice, _pitch);
                }

                _oneShots[i] = shot with { Pushed = v, Pitch = _pitch };
            }
        }

        return _voice != 0 || _oneShots.Count > 0;
    }

    /// <summary>The device is being replaced: stop the voices on it (when given) and drop every handle.</summary>
    internal void ForgetVoices(IAudioDevice? stopOn)
    {
        if (stopOn is not null)
        {
            if (_voice != 0)
            {
                stopOn.Stop(_voice);
            }

            foreach (var shot in _oneShots)
            {
                stopOn.Stop(shot.Voice);
            }
        }

        _voice = 0;
        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (_voice != 0 && HasOwner)
        {
            World.Audio.StopVoice(_voice);
        }

        _voice = 0;
    }

    private bool CanPlay(string operation)
    {
        if (HasOwner && IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"Cannot {operation} on the inactive audio source {this}.");
        return false;
    }

    private readonly record struct OneShot(int Voice, float Scale, float Pushed, float Pitch);
}
