using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Rewards;

/// <summary>The reward screens' sound effects, played on the effects source.</summary>
public static class RewardSounds
{
    public const string Spin = "Sounds/Rewards/Spin";
    public const string Claim = "Sounds/Rewards/Claim";
    public const string Unwrap = "Sounds/Rewards/Unwrap";
    public const string ChestOpen = "Sounds/Rewards/ChestOpen";
    public const string Jingle = "Sounds/Rewards/Jingle";

    /// <summary>Plays the clip at <paramref name="path"/>; a missing clip plays nothing.</summary>
    public static void Play(string path)
    {
        var clip = World.Current?.Content.Load<AudioClip>(path);
        if (clip is not null)
        {
            RxManager.playAudioE.OnNext(clip);
        }
    }
}
