/*
 * Turns clips into raylib sounds and streams and tracks what is playing by integer handles. Play
 * loads a clip on first use, then gives a one-shot a slot among the clip's sounds, or a loop an
 * audio stream, and records a Voice under a new handle. Update must run regularly: it feeds the
 * streams and forgets one-shots that have finished or lost their slot. The cached sounds and
 * pooled streams belong to this object and live until Unload or Dispose releases them.
 */
using Raylib_cs;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's synthesised clips through raylib. Each clip is rendered once to 16-bit mono
/// PCM and kept as a raylib sound plus aliases (copies sharing its samples), so one clip can sound
/// several times at once. Looping voices (music) play from an audio stream refilled every frame,
/// which loops without the gap a restarted sound would leave.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int SampleRate = ClipSynthesizer.DefaultSampleRate;

    /// <summary>Most simultaneous voices of one clip; a further play steals the oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    /// <summary>Frames per stream buffer (raylib double-buffers them): about 93 ms at 44.1 kHz.</summary>
    public const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    /// <summary>
    /// Gathers handles while _voices is being enumerated, so removal happens after the loop. Unload
    /// and Update share it, and each must leave it empty.
    /// </summary>
    private readonly List<int> _ended = new(16);
    /// <summary>
    /// Reused by each refill, so feeding streams allocates nothing per frame.
    /// </summary>
    private readonly short[] _streamScratch = new short[StreamFrames];
    /// <summary>
    /// Streams of stopped loops wait here for the next loop and are unloaded only in Dispose.
    /// </summary>
    private readonly Stack<AudioStream> _freeStreams = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 for "nothing is playing" and an unclaimed slot has owner
    /// 0.
    /// </summary>
    private int _nextVoice = 1;
    private bool _open;

    private RaylibAudioDevice() => _open = true;

    /// <summary>
    /// Opens the default output. Without one, logs a single line and returns the silent device,
    /// so a machine without sound runs the game exactly as with it, minus the sound.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        // Raylib reports a failed device itself at warning level; keep the log to our one line.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            var ready = false;
            AlsaMessages.Muted(() =>
            {
                RL.InitAudioDevice();
                ready = RL.IsAudioDeviceReady();
            });
            if (ready)
            {
                // Has to precede the first LoadAudioStream, since Refill hands over exactly this
                // many frames at a time.
                RL.SetAudioStreamBufferSizeDefault(StreamFrames);
                return new RaylibAudioDevice();
            }

            RL.CloseAudioDevice();
        }
        catch (DllNotFoundException)
        {
        }
        finally
        {
            // Runs on success, on a missing device and on a missing library alike, so raylib's
            // warnings come back in each case.
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        Log.Info("No audio device: running silent");
        return new SilentAudioDevice();
    }

    public int ClipCount => _clips.Count;

    public int VoiceCount => _voices.Count;

    public void Load(AudioClip clip)
    {
        // A clip that is already cached returns at once, which lets Play call this every time.
        if (clip is null || !_open || _clips.ContainsKey(clip))
        {
            return;
        }

        var samples = ClipSynthesizer.Render(clip, SampleRate);
        var pcm = PcmConverter.ToInt16(samples);
        var entry = new ClipSounds(pcm);
        // A clip without samples still gets an entry, so it is not rendered again, but it has no
        // sound; Play checks for that before asking for a slot.
        if (pcm.Length > 0)
        {
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };

                // Raylib copies the samples into its own buffer; the managed array stays ours (streams read it).
                entry.Sounds.Add(RL.LoadSoundFromWave(wave));
            }
        }

        _clips[clip] = entry;
    }

    public void Unload(AudioClip clip)
    {
        if (clip is null || !_clips.TryGetValue(clip, out var entry))
        {
            return;
        }

        // Voices must end before the samples they play are freed.
        foreach (var (id, voice) in _voices)
        {
            if (ReferenceEquals(voice.Clip, entry))
            {
                _ended.Add(id);
            }
        }

        foreach (var id in _ended)
        {
            Stop(id);
        }

        _ended.Clear();
        // Runs down to index 1: the aliases share the samples of sound 0, so they go first and
        // sound 0 last.
        for (var i = entry.Sounds.Count - 1; i >= 1; i--)
        {
            RL.UnloadSoundAlias(entry.Sounds[i]);
        }

        if (entry.Sounds.Count > 0)
        {
            RL.UnloadSound(entry.Sounds[0]);
        }

        _clips.Remove(clip);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip is null || !_open)
        {
            return 0;
        }

        Load(clip);
        var entry = _clips[clip];
        if (entry.Pcm.Length == 0)
        {
            return 0;
        }

        var id = _nextVoice++;
        // After handle 2147483647 the counter overflows to a negative number; restarting at 1
        // keeps handles positive.
        if (_nextVoice <= 0)
        {
            _nextVoice = 1;
        }

        Voice voice;
        if (loop)
        {
            var stream = _freeStreams.Count > 0 ? _freeStreams.Pop() : RL.LoadAudioStream(SampleRate, 16, 1);
            voice = new Voice(entry, stream);
            RL.SetAudioStreamVolume(stream, Gain(volume));
            RL.SetAudioStreamPitch(stream, Pitch(pitch));
            // Fills the buffers before playback starts, so the loop begins with its own samples.
            Refill(voice);
            RL.PlayAudioStream(stream);
        }
        else
        {
            var slot = FreeSlot(entry, id);
            voice = new Voice(entry, slot);
            var sound = entry.Sounds[slot];
            RL.SetSoundVolume(sound, Gain(volume));
            RL.SetSoundPitch(sound, Pitch(pitch));
            RL.PlaySound(sound);
        }

        // A voice whose slot was just stolen stays in the table until Update or Stop removes it;
        // its handle no longer matches the slot's owner.
        _voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
        {
            return;
        }

        // A stream goes back to the pool. A one-shot is silenced only if it still owns its slot:
        // if voice 11 took the slot of voice 3, Stop(3) drops the handle and leaves voice 11
        // sounding.
        if (v.IsStream)
        {
            RL.StopAudioStream(v.Stream);
            _freeStreams.Push(v.Stream);
        }
        else if (v.Clip.Owner[v.Slot] == voice)
        {
            RL.StopSound(v.Clip.Sounds[v.Slot]);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            RL.SetAudioStreamVolume(v.Stream, Gain(volume));
        }
        else
        {
            RL.SetSoundVolume(v.Clip.Sounds[v.Slot], Gain(volume));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            RL.SetAudioStreamPitch(v.Stream, Pitch(pitch));
        }
        else
        {
            RL.SetSoundPitch(v.Clip.Sounds[v.Slot], Pitch(pitch));
        }
    }

    /// <summary>
    /// A one-shot that has run out still counts as playing until the next Update removes its
    /// handle.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float realSeconds)
    {
        foreach (var (id, v) in _voices)
        {
            // Loops never end here, only through Stop, Unload or Dispose; a one-shot ends when its
            // slot has a new owner or its sound has stopped.
            if (v.IsStream)
            {
                Refill(v);
            }
            else if (v.Clip.Owner[v.Slot] != id || !RL.IsSoundPlaying(v.Clip.Sounds[v.Slot]))
            {
                _ended.Add(id);
            }
        }

        for (var i = 0; i < _ended.Count; i++)
        {
            _voices.Remove(_ended[i]);
        }

        _ended.Clear();
    }

    public void Dispose()
    {
        // Makes a second call harmless, and once _open is false Load and Play do nothing.
        if (!_open)
        {
            return;
        }

        foreach (var (_, v) in _voices)
        {
            if (v.IsStream)
            {
                RL.StopAudioStream(v.Stream);
                RL.UnloadAudioStream(v.Stream);
            }
        }

        _voices.Clear();
        while (_freeStreams.Count > 0)
        {
            RL.UnloadAudioStream(_freeStreams.Pop());
        }

        foreach (var (_, entry) in _clips)
        {
            for (var i = entry.Sounds.Count - 1; i >= 1; i--)
            {
                RL.UnloadSoundAlias(entry.Sounds[i]);
            }

            if (entry.Sounds.Count > 0)
            {
                RL.UnloadSound(entry.Sounds[0]);
            }
        }

        _clips.Clear();
        // The device closes last, after the streams and sounds that were created on it.
        RL.CloseAudioDevice();
        _open = false;
    }

    /// <summary>
    /// Infinite or NaN volumes become silence; others are held to 0..1, so 1.5 plays as 1.
    /// </summary>
    private static float Gain(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>
    /// Zero, negative, tiny or non-finite pitches fall back to normal speed, and high ones stop at
    /// 8: 0 gives 1 and 12 gives 8.
    /// </summary>
    private static float Pitch(float pitch) => float.IsFinite(pitch) && pitch > 0.01f ? Math.Min(pitch, 8f) : 1f;

    /// <summary>A sound of the clip that is not playing (an alias made on demand), else the longest-playing one.</summary>
    private static int FreeSlot(ClipSounds entry, int id)
    {
        for (var i = 0; i < entry.Sounds.Count; i++)
        {
            if (!RL.IsSoundPlaying(entry.Sounds[i]))
            {
                return Claim(entry, i, id);
            }
        }

        if (entry.Sounds.Count < MaxVoicesPerClip)
        {
            // Sound 0 exists here because Play has already turned away empty clips.
            entry.Sounds.Add(RL.LoadSoundAlias(entry.Sounds[0]));
            return Claim(entry, entry.Sounds.Count - 1, id);
        }

        // Slots are stolen in turn, not by comparing start times: with eight busy sounds the
        // steals go 0, 1, up to 7, then 0 again.
        var oldest = entry.NextSteal;
        entry.NextSteal = (entry.NextSteal + 1) % entry.Sounds.Count;
        RL.StopSound(entry.Sounds[oldest]);
        return Claim(entry, oldest, id);
    }

    private static int Claim(ClipSounds entry, int slot, int id)
    {
        // Overwriting the owner is what tells Stop and Update that the previous voice has lost
        // this slot.
        entry.Owner[slot] = id;
        return slot;
    }

    private void Refill(Voice v)
    {
        var pcm = v.Clip.Pcm;
        // Loops because more than one buffer may have run out since the last call. A clip shorter
        // than a buffer simply repeats: 1000 samples fill 4096 frames four times plus 96, and the
        // next refill starts at 96.
        while (RL.IsAudioStreamProcessed(v.Stream))
        {
            v.Position = PcmConverter.CopyLooped(pcm, v.Position, _streamScratch);
            fixed (short* data = _streamScratch)
            {
                RL.UpdateAudioStream(v.Stream, data, StreamFrames);
            }
        }
    }

    private sealed class ClipSounds(short[] pcm)
    {
        /// <summary>
        /// Kept after loading because looping voices read their samples from here.
        /// </summary>
        public short[] Pcm { get; } = pcm;

        /// <summary>
        /// Index 0 holds the samples and later entries are aliases of it; the index is the slot
        /// number used in Owner and Voice.
        /// </summary>
        public List<Sound> Sounds { get; } = new(MaxVoicesPerClip);

        /// <summary>Voice handle each sound currently plays for.</summary>
        public int[] Owner { get; } = new int[MaxVoicesPerClip];

        public int NextSteal { get; set; }
    }

    /// <summary>
    /// Either a one-shot, described by Slot, or a loop, described by Stream and Position; IsStream
    /// tells which of them is meaningful.
    /// </summary>
    private sealed class Voice
    {
        public Voice(ClipSounds clip, int slot)
        {
            Clip = clip;
            Slot = slot;
        }

        public Voice(ClipSounds clip, AudioStream stream)
        {
            Clip = clip;
            Stream = stream;
            IsStream = true;
        }

        public ClipSounds Clip { get; }

        public int Slot { get; }

        public AudioStream Stream { get; }

        public bool IsStream { get; }

        /// <summary>
        /// The next sample of the clip to copy into the stream, advanced by Refill and wrapped at
        /// the clip's end.
        /// </summary>
        public int Position { get; set; }
    }
}
