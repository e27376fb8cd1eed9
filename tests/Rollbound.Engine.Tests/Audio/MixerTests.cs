/*
 * Checks the mixer: groups whose gains multiply up to Master, exposed parameters that scripts set,
 * and snapshots that blend group volumes over time. Tests of values alone use
 * AudioMixer.CreateDefault, while those of blends need a world and host to pass frames of 1/60 s.
 * A parameter set by a script holds against snapshots until it is cleared.
 */
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;

namespace Rollbound.Engine.Tests.Audio;

public class MixerTests
{
    [Fact]
    public void The_default_mixer_exposes_music_and_sound_volumes_in_decibels()
    {
        var mixer = AudioMixer.CreateDefault();

        // Parameters are looked up by this exact spelling, and the result says whether the name is
        // exposed. An out-of-range value still returns true but is clamped, so −200 reads back as
        // −80.
        Assert.True(mixer.SetFloat("MusicVolum", -60f));
        Assert.True(mixer.SetFloat("SoundVolum", -200f));
        Assert.False(mixer.SetFloat("MasterVolum", 0f));
        Assert.True(mixer.GetFloat("MusicVolum", out var music));
        Assert.True(mixer.GetFloat("SoundVolum", out var sound));
        Assert.False(mixer.GetFloat("Nope", out _));

        Assert.Equal(-60f, music);
        Assert.Equal(-80f, sound);
        Assert.Equal(0.001f, mixer.FindGroup("Music")!.Gain, 6);
        Assert.Equal(0f, mixer.FindGroup("Sound")!.Gain);
        Assert.Same(mixer.Master, mixer.FindGroup("Music")!.Parent);
    }

    [Fact]
    public void A_group_gain_includes_every_parent()
    {
        var mixer = AudioMixer.CreateDefault();
        var player = mixer.AddGroup("Player", mixer.FindGroup("Sound"));
        // A transition of zero seconds applies at once, so no frame has to be stepped before the
        // gain is read.
        mixer.CreateSnapshot("Quiet").Set("Master", -6f).Set("Player", -6f).TransitionTo(0f);
        mixer.SetFloat("SoundVolum", -6f);

        // Player sits under Sound, which sits under Master, each at −6 dB, so the gain is 0.501187
        // cubed, about 0.126.
        Assert.Equal(0.501187f * 0.501187f * 0.501187f, player.Gain, 5);
    }

    // Real time runs while the game clock is stopped: pause blends over 0.1 s, transitions over 1 s.
    [Theory]
    [InlineData(1f, 30, -40f, true)]
    [InlineData(1f, 60, -80f, false)]
    [InlineData(0.1f, 3, -40f, true)]
    [InlineData(0.1f, 6, -80f, false)]
    [InlineData(0f, 0, -80f, false)]
    public void A_snapshot_blends_on_real_time_even_at_time_scale_0(float seconds, int frames, float expectedMaster, bool stillBlending)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        world.Time.TimeScale = 0f;
        var mixer = world.Audio.Mixer;
        var off = mixer.CreateSnapshot("Off").Set("Master", -80f);

        off.TransitionTo(seconds);
        host.Step(frames);

        Assert.Equal(expectedMaster, mixer.Master.VolumeDb, 2);
        Assert.Equal(stillBlending, mixer.IsTransitioning);
        // The current snapshot is the target from the start of the blend, not only once it has
        // arrived.
        Assert.Same(off, mixer.CurrentSnapshot);
    }

    [Fact]
    public void A_new_transition_starts_where_the_previous_one_had_got_to()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var mixer = world.Audio.Mixer;
        var off = mixer.CreateSnapshot("Off").Set("Master", -80f);
        var on = mixer.CreateSnapshot("On").Set("Master", 0f);

        off.TransitionTo(1f);
        host.Step(15);
        Assert.Equal(-20f, mixer.Master.VolumeDb, 2);

        // The blend takes its full second from −20 dB, so halfway it is at −10. Starting from the
        // Off level would give −40 there.
        on.TransitionTo(1f);
        host.Step(30);
        Assert.Equal(-10f, mixer.Master.VolumeDb, 2);
        host.Step(30);
        Assert.Equal(0f, mixer.Master.VolumeDb, 2);
    }

    [Fact]
    public void Snapshots_leave_alone_what_a_script_set_and_volumes_they_do_not_name()
    {
        var mixer = AudioMixer.CreateDefault();
        // Set takes either an exposed parameter or a group name; here both snapshots address the
        // music volume, each by a different one.
        var loud = mixer.CreateSnapshot("Loud").Set("MusicVolum", 0f).Set("Sound", 0f);
        var muted = mixer.CreateSnapshot("Muted").Set("Music", -80f).Set("Sound", -80f);

        // The player switched music off: the transition must not turn it back on.
        mixer.SetFloat("MusicVolum", -60f);
        muted.TransitionTo(0f);
        loud.TransitionTo(0f);
        Assert.True(mixer.GetFloat("MusicVolum", out var music));
        Assert.Equal(-60f, music);
        Assert.Equal(0f, mixer.FindGroup("Sound")!.VolumeDb);
        // Neither snapshot names Master, so it keeps its level.
        Assert.Equal(0f, mixer.Master.VolumeDb);

        // Clearing the parameter hands the music volume back to snapshots, so the same Muted
        // transition now takes effect.
        mixer.ClearFloat("MusicVolum");
        muted.TransitionTo(0f);
        Assert.Equal(-80f, mixer.FindGroup("Music")!.VolumeDb);
    }

    [Fact]
    public void A_missing_snapshot_makes_the_blend_do_nothing()
    {
        var mixer = AudioMixer.CreateDefault();
        // A null snapshot is ignored without an exception, whereas naming an unknown group while
        // building a snapshot throws.
        mixer.TransitionTo(null, 1f);

        Assert.False(mixer.IsTransitioning);
        Assert.Null(mixer.CurrentSnapshot);
        Assert.Throws<ArgumentException>(() => mixer.CreateSnapshot("S").Set("NoSuchGroup", 0f));
    }
}
