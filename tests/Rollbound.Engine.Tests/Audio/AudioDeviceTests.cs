/*
 * Checks that sound trouble never stops the game: the silent device accepts any argument, a world
 * without a device runs on it, and a device that throws is swapped for it. The tests drive a world
 * through a HeadlessHost and read the silent device's playing voices and history. Voices belong to
 * the device that started them, so changing devices also has to settle the state held by each
 * source.
 */
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;

namespace Rollbound.Engine.Tests.Audio;

public class AudioDeviceTests
{
    [Fact]
    public void The_silent_device_never_throws_whatever_it_is_asked()
    {
        // Even with a limit of 0, the one voice started below must still be found in History at
        // the end.
        var device = new SilentAudioDevice { HistoryLimit = 0 };
        var clip = AudioClip.Tone("t", 440f, 0.1f);

        device.Load(null!);
        device.Unload(null!);
        // Voice 0 means nothing was started, so callers can pass it on to Stop or IsPlaying
        // without a check.
        Assert.Equal(0, device.Play(null!, 1f, 1f, false));
        device.Stop(0);
        device.Stop(-5);
        device.Stop(12345);
        device.SetVolume(99, 1f);
        device.SetPitch(99, 1f);
        Assert.False(device.IsPlaying(0));
        device.Update(float.NaN);
        device.Update(-1f);

        // A NaN volume is stored as 0, as is a negative one set later. Looping gives the voice no
        // natural end, so the ten-second update on a 0.1 s clip does not finish it before Stop.
        var voice = device.Play(clip, float.NaN, float.PositiveInfinity, loop: true);
        Assert.True(device.IsPlaying(voice));
        Assert.Equal(0f, device.Find(voice)!.Volume);
        device.SetVolume(voice, -3f);
        Assert.Equal(0f, device.Find(voice)!.Volume);
        device.Update(10f);
        device.Stop(voice);
        // Stopping an already stopped voice must be harmless, since a caller may hold a voice
        // number after its sound has ended.
        device.Stop(voice);
        Assert.Single(device.History);
        device.StopAll();
    }

    [Fact]
    public void Without_a_device_the_world_runs_silent()
    {
        var world = new World();
        Assert.IsType<SilentAudioDevice>(world.Audio.Device);
        var source = world.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("t", 440f, 0.1f);
        source.Play();

        new HeadlessHost(world).Step(10);
        Assert.Single(world.Audio.Silent!.History);
    }

    [Fact]
    public void A_device_that_throws_is_logged_and_replaced_by_silence()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var broken = new BrokenDevice();
        world.Audio.Device = broken;
        var source = world.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("t", 440f, 1f);
        source.Loop = true;

        // Capture starts before the first Play, the call that reaches the broken device and
        // triggers the swap.
        using var log = Log.Capture();
        source.Play();
        host.Step(3);
        source.PlayOneShot(source.Clip);
        host.Step(3);

        Assert.IsType<SilentAudioDevice>(world.Audio.Device);
        Assert.True(source.IsPlaying);
        // One error for all these plays and frames shows that the device is dropped at its first
        // failure and not called again, which would log more.
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.True(log.Contains("Audio device BrokenDevice failed"));
    }

    [Fact]
    public void Replacing_the_device_stops_what_the_old_one_played()
    {
        var world = new World();
        // The reference is taken before the swap, because afterwards the world's Silent is no
        // longer this device and its voices could not be inspected.
        var old = world.Audio.Silent!;
        var source = world.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("t", 440f, 1f);
        source.Play();
        source.PlayOneShot(source.Clip);

        world.Audio.Device = new SilentAudioDevice();

        Assert.Empty(old.Playing);
        // The source must forget its voices too, since their numbers mean nothing to the new
        // device.
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    /// <summary>
    /// Each member throws, so the test holds whichever device call the audio system happens to make
    /// first.
    /// </summary>
    private sealed class BrokenDevice : IAudioDevice
    {
        public void Load(AudioClip clip) => throw new InvalidOperationException("no audio hardware");

        public void Unload(AudioClip clip) => throw new InvalidOperationException("no audio hardware");

        public int Play(AudioClip clip, float volume, float pitch, bool loop) => throw new InvalidOperationException("no audio hardware");

        public void Stop(int voice) => throw new InvalidOperationException("no audio hardware");

        public void SetVolume(int voice, float volume) => throw new InvalidOperationException("no audio hardware");

        public void SetPitch(int voice, float pitch) => throw new InvalidOperationException("no audio hardware");

        public bool IsPlaying(int voice) => throw new InvalidOperationException("no audio hardware");

        public void Update(float realSeconds) => throw new InvalidOperationException("no audio hardware");
    }
}
