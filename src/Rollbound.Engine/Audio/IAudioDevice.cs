namespace Rollbound.Engine.Audio;

/// <summary>
/// What plays sound: the backend's audio output, or <see cref="SilentAudioDevice"/> without one.
/// Voices are small positive handles; 0 means "nothing is playing". Volumes are final linear gains
/// (source, group and mute already applied). The audio system calls every member on the game thread
/// and treats an exception as a broken device: it logs it once and goes on silently.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Renders and uploads a clip ahead of its first play; playing an unloaded clip loads it.</summary>
    void Load(AudioClip clip);

    void Unload(AudioClip clip);

    /// <summary>Starts a voice from the clip's beginning; returns its handle, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>False once a voice has ended or was stopped (and for unknown handles).</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame with the real (unscaled) frame time: streams refill, finished voices end.</summary>
    void Update(float realSeconds);
}
