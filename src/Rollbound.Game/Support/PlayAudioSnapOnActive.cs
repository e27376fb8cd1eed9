using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;

namespace Rollbound.Game.Support;

/// <summary>Blends the mixer to <see cref="audioSnap"/> over a second each time its object is shown.</summary>
public sealed class PlayAudioSnapOnActive : Behaviour
{
    public AudioMixerSnapshot? audioSnap;

    protected override void OnEnable() => audioSnap?.TransitionTo(1f);
}
