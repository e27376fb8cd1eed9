using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Core.Pools;

/// <summary>Returns its object to its pool <see cref="time"/> seconds of game time after each activation.</summary>
public sealed class DeSpawnByTime : Behaviour
{
    /// <summary>Seconds of game time (template value).</summary>
    public float time;

    protected override void OnEnable() => StartRoutine(DespawnLater());

    private IEnumerator DespawnLater()
    {
        yield return new WaitForSeconds(time);
        SmartPool.Instance?.Despawn(Owner);
    }
}
