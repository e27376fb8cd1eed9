namespace Rollbound.Engine.Audio;

/// <summary>
/// The device used when there is no sound output (headless runs, tests, a machine without audio):
/// nothing is heard, nothing fails, and every voice is tracked as if it played (real time × pitch,
/// ending at the clip's length unless looping), so tests can assert on what would be heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> _playing = new(32);
    private readonly List<SilentVoice> _history = new(64);
    private readonly HashSet<AudioClip> _loaded = [];

    // Voices that ended and left the history: a new sound takes one instead of a new object.
    private readonly Stack<SilentVoice> _spare = new(32);
    private int _nextId = 1;

    /// <summary>Voices playing now, oldest first.</summary>
    public IReadOnlyList<SilentVoice> Playing => _playing;

    /// <summary>The latest voices started (up to <see cref="HistoryLimit"/>), oldest first, ended ones included.</summary>
    public IReadOnlyList<SilentVoice> History => _history;

    /// <summary>How many started voices <see cref="History"/> keeps; a long run must not grow without bound.</summary>
    public int HistoryLimit { get; set; } = 256;

    public bool IsLoaded(AudioClip clip) => _loaded.Contains(clip);

    /// <summary>The voice with this handle if it is still playing.</summary>
    public SilentVoice? Find(int voice)
    {
        for (var i = 0; i < _playing.Count; i++)
        {
            if (_playing[i].Id == voice)
            {
                return _playing[i];
            }
        }

        return null;
    }

    /// <summary>How many voices of a clip (by path) are playing now.</summary>
    public int CountPlaying(string clipPath)
    {
        var n = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            if (_playing[i].Clip.Path == clipPath)
            {
                n++;
            }
        }

        return n;
    }

    public void Load(AudioClip clip)
    {
        if (clip is not null)
        {
            _loaded.Add(clip);
        }
    }

    public void Unload(AudioClip clip)
    {
        if (clip is not null)
        {
            _loaded.Remove(clip);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip is null)
        {
            return 0;
        }

        _loaded.Add(clip);
        SilentVoice voice;
        if (_spare.TryPop(out var spare))
        {
            spare.Reuse(_nextId++, clip, Sanitize(volume), Sanitize(pitch), loop);
            voice = spare;
        }
        else
        {
            voice = new SilentVoice(_nextId++, clip, Sanitize(volume), Sanitize(pitch), loop);
        }

        if (_nextId <= 0)
        {
            _nextId = 1;
        }

        _playing.Add(voice);
        _history.Add(voice);
        if (_history.Count > Math.Max(1, HistoryLimit))
        {
            var old = _history[0];
            _history.RemoveAt(0);
            if (!old.IsPlaying)
            {
                _spare.Push(old);
            }
        }

        return voice.Id;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v is null)
        {
            return;
        }

        v.IsPlaying = false;
        v.WasStopped = true;
        _playing.Remove(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is { } v)
        {
            v.Volume = Sanitize(volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is { } v)
        {
            v.Pitch = Sanitize(pitch);
        }
    }

    public bool IsPlaying(int voice) => Find(voice) is not null;

    public void Update(float realSeconds)
    {
        if (!(realSeconds > 0f))
        {
            return;
        }

        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var v = _playing[i];
            var length = v.Clip.Length;
            var position = v.Position + (realSeconds * MathF.Abs(v.Pitch));
            if (v.Loop)
            {
                v.Position = length > 0f ? position % length : 0.0;
                continue;
            }

            v.Position = Math.Min(position, length);
            if (position >= length)
            {
                v.IsPlaying = false;
                _playing.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops every voice (a device being replaced).</summary>
    public void StopAll()
    {
        foreach (var v in _playing)
        {
            v.IsPlaying = false;
            v.WasStopped = true;
        }

        _playing.Clear();
    }

    private static float Sanitize(float value) => float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
}
