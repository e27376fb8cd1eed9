using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Enemies;

namespace Rollbound.Game.UI;

/// <summary>
/// The in-game HUD. Stand-in until the HUD is built: the lives counter the respawn heart and the
/// health pickup fly to or from, the boss bar with its portrait, and the level music.
/// </summary>
public class GamePlayUIManager : Behaviour
{
    /// <summary>The HUD's lives counter (layout); its transform is in interface world space.</summary>
    public UiText? currentTextLiveInGamePlay;

    /// <summary>The boss health bar, hidden outside boss fights (layout).</summary>
    public SceneObject? healthBarBoss;

    /// <summary>The bar's fill; its fill amount is the boss's remaining share (layout).</summary>
    public UiImage? healthBoss3;

    /// <summary>Background music of the level (layout; one on this object when not set).</summary>
    public AudioSource? audioBG;

    /// <summary>The default level music (layout).</summary>
    public AudioClip? audioDefault;

    /// <summary>The boss portrait beside the bar (layout).</summary>
    public FigureView? avatarBoss;

    protected override void Awake()
    {
        audioBG ??= GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
        audioBG.Loop = true;
        healthBarBoss?.SetActive(false);
        RxManager.SetBGMusicInMap.Subscribe(ChangeAudioBG, Owner);
        RxManager.SetBGMusicDefaultInMap.Subscribe(_ => ChangeAudioBG(audioDefault), Owner);
        RxManager.setAvatarBoss.Subscribe(SetAvatarBoss, Owner);
        RxManager.setScaleAvatarBoss.Subscribe(SetScaleAvatarBoss, Owner);
        RxManager.ActiveHealthBarBoss.Subscribe(UpdateHealthBoss, Owner);
    }

    /// <summary>Puts the clip on the music source and plays it; none stops the music.</summary>
    public void ChangeAudioBG(AudioClip? clip)
    {
        if (audioBG is null || (ReferenceEquals(audioBG.Clip, clip) && audioBG.IsPlaying))
        {
            return;
        }

        audioBG.Stop();
        audioBG.Clip = clip;
        if (clip is not null)
        {
            audioBG.Play();
        }
    }

    public void SetAvatarBoss(FigureAsset data)
    {
        if (avatarBoss is not null)
        {
            avatarBoss.Figure = data;
            avatarBoss.Initialize(overwrite: true);
        }
    }

    public void SetScaleAvatarBoss(Vector2 v)
    {
        if (avatarBoss is not null)
        {
            avatarBoss.Transform.LocalScale = v;
        }
    }

    /// <summary>Shows the bar filled to the boss's share of health, or hides it when the fight is over.</summary>
    public void UpdateHealthBoss(HealthBoss h)
    {
        if (h.totalHealth == HealthBoss.FightOver)
        {
            healthBarBoss?.SetActive(false);
            return;
        }

        ActiveHealthBoss();
        if (healthBoss3 is not null)
        {
            healthBoss3.FillAmount = h.totalHealth == 0 ? 0f : (float)h.realHealth / h.totalHealth;
        }
    }

    public void ActiveHealthBoss() => healthBarBoss?.SetActive(true);
}
