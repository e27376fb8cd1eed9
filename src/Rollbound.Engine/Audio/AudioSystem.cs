using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Audio;

/// <summary>
/// The audio model of a world: the mixer, and the device that plays (silent until the backend
/// sets a real one). Each frame, after tweens, it moves mixer blends on by the real frame time, lets
/// the device advance, and sends every playing voice its effective volume (source volume × group
/// gains × mute) when that changed. A device that throws is logged once and replaced by a silent
/// one, so sound can fail but the game cannot.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new(32);
    private IAudioDevice _device = new SilentAudioDevice();

    internal AudioSystem(World world) => _world = world;

    public AudioMixer Mixer { get; set; } = AudioMixer.CreateDefault();

    /// <summary>Replacing the device stops what the old one played; sources start again on their next play.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device))
            {
                return;
            }

            var old = _device;
            ForgetVoices(old);
            _device = value;
        }
    }

    /// <summary>The device when it is the silent one (headless runs and tests), else null.</summary>
    public SilentAudioDevice? Silent => _device as SilentAudioDevice;

    /// <summary>Sources with at least one voice playing (as of the latest audio step).</summary>
    public int ActiveSourceCount => _sources.Count;

    /// <summary>Sets the "MusicVolum" parameter from a 0..1 volume (see <see cref="VolumeToDecibels"/>).</summary>
    public void SetMusicVolume(float volume) => Mixer.SetFloat(AudioMixer.MusicVolumeParameter, VolumeToDecibels(volume));

    public void SetSoundVolume(float volume) => Mixer.SetFloat(AudioMixer.SoundVolumeParameter, VolumeToDecibels(volume));

    /// <summary>A settings slider's 0..1 to decibels: 20·log10 of the volume clamped to 0.001..1 (so 0 is −60 dB).</summary>
    public static float VolumeToDecibels(float volume) => 20f * MathF.Log10(Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0.001f, 1f));

    internal void Update()
    {
        var dt = _world.Time.UnscaledDeltaTime;
        Mixer.Advance(dt);
        try
        {
            _device.Update(dt);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }

        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var source = _sources[i];
            if (source.IsAlive && source.RefreshVoices(this))
            {
                continue;
            }

            source.Tracked = false;
            _sources.RemoveAt(i);
        }
    }

    internal int StartVoice(AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
    {
        int voice;
        try
        {
            voice = _device.Play(clip, volume, pitch, loop);
        }
        catch (Exception ex)
        {
            Fail(ex);
            voice = _device.Play(clip, volume, pitch, loop);
        }

        if (voice != 0 && !source.Tracked)
        {
            source.Tracked = true;
            _sources.Add(source);
        }

        return voice;
    }

    internal void StopVoice(int voice)
    {
        if (voice == 0)
        {
            return;
        }

        try
        {
            _device.Stop(voice);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    internal bool IsVoicePlaying(int voice)
    {
        try
        {
            return voice != 0 && _device.IsPlaying(voice);
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    internal void SetVoiceVolume(int voice, float volume)
    {
        try
        {
            _device.SetVolume(voice, volume);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    internal void SetVoicePitch(int voice, float pitch)
    {
        try
        {
            _device.SetPitch(voice, pitch);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    private void Fail(Exception ex)
    {
        Log.Exception("Audio device " + _device.GetType().Name + " failed; sound is off from now on", ex);
        _device = new SilentAudioDevice();
        ForgetVoices(null);
    }

    /// <summary>Every source forgets its handles; the old device (when still usable) stops their voices.</summary>
    private void ForgetVoices(IAudioDevice? old)
    {
        foreach (var source in _sources)
        {
            try
            {
                source.ForgetVoices(old);
            }
            catch (Exception ex)
            {
                Log.Exception("Stopping the voices of the replaced audio device", ex);
                old = null;
                source.ForgetVoices(null);
            }

            source.Tracked = false;
        }

        _sources.Clear();
    }
}
