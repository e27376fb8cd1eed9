/*
 * Checks how an AudioSource starts, mixes and ends voices, seen through the silent device of a
 * fresh world. Each test gets its world, host, device and source from Make, acts on the source,
 * then steps the host, where a frame is 1/60 s. A source has one voice for its own clip and a
 * separate set of one-shots, and most rules here turn on that split. Volume and pitch changes
 * reach a running voice when the next frame is stepped.
 */
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;

namespace Rollbound.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The lengths matter to the frame counts below: Jump lasts 15 frames, Hurt 30 and Coin 12.
    /// </summary>
    private static readonly AudioClip Jump = AudioClip.Tone("Audio/jump", 660f, 0.25f);
    private static readonly AudioClip Hurt = AudioClip.Tone("Audio/hurt", 220f, 0.5f, Waveform.Square);
    private static readonly AudioClip Coin = AudioClip.Tone("Audio/coin", 1320f, 0.2f);

    /// <summary>
    /// Device is the silent device a new world starts with, so voices can be inspected without
    /// hardware. The group must be one the default mixer has, such as Sound or Music.
    /// </summary>
    private static (World World, HeadlessHost Host, SilentAudioDevice Device, AudioSource Source) Make(string group = "Sound")
    {
        var world = new World();
        var source = world.CreateObject("audioSourceE").AddComponent<AudioSource>();
        source.OutputGroup = world.Audio.Mixer.FindGroup(group);
        return (world, new HeadlessHost(world), world.Audio.Silent!, source);
    }

    [Fact]
    public void Play_cuts_the_clip_the_source_was_playing_but_one_shots_overlap()
    {
        var (_, host, device, source) = Make();
        source.Clip = Jump;
        source.Play();
        // Assigning another clip already ends the voice playing Jump, so History[0] is marked as
        // stopped rather than finished.
        source.Clip = Hurt;
        source.Play();
        source.PlayOneShot(Coin);
        source.PlayOneShot(Coin, 0.5f);
        source.PlayOneShot(Coin);
        host.Step(1);

        Assert.Equal(0, device.CountPlaying("Audio/jump"));
        Assert.Equal(1, device.CountPlaying("Audio/hurt"));
        Assert.Equal(3, device.CountPlaying("Audio/coin"));
        Assert.Equal(3, source.OneShotCount);
        Assert.True(device.History[0].WasStopped);

        // Another Play cuts only the source's own clip; the coins ring on.
        source.Play();
        Assert.Equal(3, device.CountPlaying("Audio/coin"));
        Assert.Equal(1, device.CountPlaying("Audio/hurt"));

        // Stop, unlike Play, ends the one-shots as well as the source's own clip.
        source.Stop();
        Assert.Empty(device.Playing);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Voices_end_after_their_clip_unless_looping()
    {
        var (world, host, device, source) = Make("Music");
        source.Clip = Hurt;
        source.Loop = true;
        source.Play();
        var effect = world.CreateObject("fx").AddComponent<AudioSource>();
        effect.Clip = Jump;
        effect.Play();
        effect.PlayOneShot(Coin);

        // After 13 frames, about 0.217 s, the 0.2 s Coin has ended and the 0.25 s Jump has not.
        // Three more frames reach 0.267 s and end Jump too.
        host.Step(13);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, effect.OneShotCount);
        host.Step(3);
        Assert.False(effect.IsPlaying);

        // Two seconds is four times the length of Hurt, so only looping can keep it alive. The
        // finished effect source must also drop out of the active count.
        host.Step(120);
        Assert.True(source.IsPlaying);
        Assert.Single(device.Playing);
        Assert.Equal(1, world.Audio.ActiveSourceCount);
    }

    [Fact]
    public void Each_frame_the_device_gets_source_volume_times_group_gains_times_mute()
    {
        var (world, host, device, music) = Make("Music");
        var mixer = world.Audio.Mixer;
        music.Clip = Hurt;
        music.Loop = true;
        music.Volume = 0.8f;
        music.Play();
        // No frame has run yet, so Play itself must pass the right starting volume to the device.
        var voice = device.Find(music.Voice)!;
        Assert.Equal(0.8f, voice.Volume, 5);

        mixer.SetFloat("MusicVolum", -6f);
        host.Step(1);
        Assert.Equal(0.8f * 0.501187f, voice.Volume, 4);

        // Muting brings the volume to 0 but keeps the voice, so the music goes on from its current
        // place when unmuted.
        music.Mute = true;
        host.Step(1);
        Assert.Equal(0f, voice.Volume);
        Assert.True(music.IsPlaying);

        music.Mute = false;
        mixer.SetFloat("MusicVolum", -80f);
        host.Step(1);
        Assert.Equal(0f, voice.Volume);

        // Master blends down over a second: halfway through, the voice is at −40 dB of its volume.
        mixer.SetFloat("MusicVolum", 0f);
        // With the music group back at 0 dB, Master alone lowers the voice, and −40 dB is a gain
        // of 10^(−40/20) = 0.01.
        mixer.CreateSnapshot("Off").Set("Master", -80f).TransitionTo(1f);
        host.Step(30);
        Assert.Equal(0.8f * 0.01f, voice.Volume, 4);

        music.Pitch = 1.5f;
        host.Step(1);
        Assert.Equal(1.5f, voice.Pitch);
    }

    [Fact]
    public void A_one_shot_volume_scales_with_its_own_factor()
    {
        var (_, host, device, coin) = Make();
        coin.Volume = 0.5f;
        coin.PlayOneShot(Coin, 0.5f);
        host.Step(1);

        // 0.5 from the source times 0.5 from the call gives 0.25, with the Sound and Master groups
        // left at 0 dB.
        Assert.Equal(0.25f, device.Playing[0].Volume, 5);
    }

    [Fact]
    public void Hiding_the_object_stops_its_sounds_and_showing_it_plays_on_awake_again()
    {
        var (world, host, device, _) = Make();
        // The object starts inactive so that the clip and PlayOnAwake can be set before
        // activation, which is what triggers the play.
        var home = world.CreateObject("audioSourceHome", active: false);
        var source = home.AddComponent<AudioSource>();
        source.Clip = Hurt;
        source.Loop = true;
        source.PlayOnAwake = true;
        Assert.Empty(device.Playing);

        home.SetActive(true);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Coin);
        home.SetActive(false);
        Assert.Empty(device.Playing);

        home.SetActive(true);
        host.Step(1);
        // Only the looping Hurt comes back; the Coin one-shot cut by hiding is not resumed.
        Assert.Single(device.Playing);

        world.Destroy(home);
        host.Step(1);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void Playing_an_inactive_source_does_nothing_and_says_why()
    {
        var (_, _, device, source) = Make();
        source.Clip = Jump;
        // Disabling the component is enough to count as inactive, even though its object is still
        // active.
        source.Enabled = false;

        using var log = Log.Capture();
        source.Play();
        source.PlayOneShot(Coin);

        Assert.Empty(device.Playing);
        Assert.True(log.Contains("Cannot Play on the inactive audio source audioSourceE"));
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var (_, _, device, source) = Make();
        source.Clip = Jump;
        source.Play();
        source.Clip = Hurt;

        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void One_source_keeps_a_bounded_number_of_overlapping_one_shots()
    {
        var (_, host, device, source) = Make();
        // Five more than the limit are started within one frame. The test fixes how many remain,
        // not which ones give way.
        for (var i = 0; i < AudioSource.MaxOneShots + 5; i++)
        {
            source.PlayOneShot(Coin);
        }

        host.Step(1);
        Assert.Equal(AudioSource.MaxOneShots, device.Playing.Count);
        Assert.Equal(AudioSource.MaxOneShots, source.OneShotCount);
    }
}
