/*
 * Checks the audio settings end to end: music, effects and the player's own sounds, as seen in the
 * mixer and in the sources. Each test starts a game with StartPlaying, acts through RxManager
 * channels, panel buttons or AudioManager, steps frames, and then reads decibels through Db or the
 * volume a source really has. A stored MUSIC or SOUND key means that channel is switched off, so a
 * fresh install has neither key.
 */
using Rollbound.Engine.Audio;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;
using Rollbound.Game.Support;

namespace Rollbound.Game.Tests.UI;

public sealed class AudioTests : ScreenTestBase
{
    private AudioManager Audio => AudioManager.Instance!;

    /// <summary>
    /// The assertion on GetFloat makes a parameter name the mixer does not know fail here, instead
    /// of being compared as a number.
    /// </summary>
    private float Db(string parameter)
    {
        Assert.True(World.Audio.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    [Fact]
    public void AFreshInstallPlaysMusicAndEffectsAtZeroDecibels()
    {
        StartPlaying();

        Assert.Equal(0f, Db(AudioMixer.MusicVolumeParameter), 3);
        Assert.Equal(0f, Db(AudioMixer.SoundVolumeParameter), 3);
        Assert.False(Store.HasKey("MUSIC") || Store.HasKey("SOUND") || Store.HasKey("VIBRATION"));
    }

    [Theory]
    [InlineData("Music", "MUSIC", AudioMixer.MusicVolumeParameter)]
    [InlineData("Sound", "SOUND", AudioMixer.SoundVolumeParameter)]
    public void ThePauseSwitchesLastAndTwoPressesRestoreZeroDecibels(string button, string key, string parameter)
    {
        StartPlaying();
        RxManager.onClickPauseBtn.OnNext(true);
        Host.Step(1);

        Click("PausePanel/" + button);
        Assert.True(Store.HasKey(key));
        Assert.Equal(-60f, Db(parameter), 3);
        Assert.False(Ui.pausePanel!.GetComponentInChildren<Engine.UI.UiImage>(true) is null);

        // The relaunch comes between the two presses to prove that the muted level is rebuilt from
        // the stored key and not merely kept in memory.
        Relaunch();
        StartPlaying();
        Assert.Equal(-60f, Db(parameter), 3);

        RxManager.onClickPauseBtn.OnNext(true);
        Host.Step(1);
        Click("PausePanel/" + button);
        Assert.False(Store.HasKey(key));
        Assert.Equal(0f, Db(parameter), 3);
    }

    [Fact]
    public void TwoEffectsInOneFrameShareTheEffectsChannelSoOnlyTheSecondPlays()
    {
        StartPlaying();
        var first = World.Content.Load<AudioClip>("Sounds/UI/Click")!;
        var second = World.Content.Load<AudioClip>("Sounds/UI/Win")!;

        RxManager.playAudioE.OnNext(first);
        RxManager.playAudioE.OnNext(second);
        Host.Step(1);

        // Both clips go to the one audioSourceE, so the later message replaces the clip of the
        // earlier one.
        Assert.Same(second, Audio.audioSourceE!.Clip);
        Assert.True(Audio.audioSourceE.IsPlaying);
    }

    [Fact]
    public void TheSoundSwitchSilencesThePlayersOwnSourcesAndTheMusicSwitchTheLevelMusic()
    {
        StartPlaying();
        var jump = Session.Player.GetComponentInChildren<PlayerAudioManager>(true)!.jumpAudio!;
        var music = Ui.gameplayUIPanel!.audioBG!;
        Seconds(1.5f); // the loading screen's blend back to the full mix
        Assert.True(jump.EffectiveVolume > 0.01f);

        Audio.SetSoundOnorOff();
        // Two decimals leave room for a muted mixer: -60 dB is an amplitude of 0.001, which rounds
        // to 0.00, while the checks for audible sound ask for more than 0.01.
        Assert.Equal(0f, jump.EffectiveVolume, 2);
        Assert.True(music.EffectiveVolume > 0.01f);

        Audio.SetMusicOnorOff();
        Assert.Equal(0f, music.EffectiveVolume, 2);
    }
}
