using Rollbound.Engine.Core;

namespace Rollbound.Game.Core.Pools;

/// <summary>Returns its object to its pool <see cref="time"/> seconds of game time after each activation.</summary>
/// <remarks>
/// A countdown in the frame update rather than a timed routine: pooled effects are shown many times a
/// minute, and a routine would be a new object every time.
/// </remarks>
public sealed class DeSpawnByTime : Behaviour
{
    /// <summary>Seconds of game time (template value).</summary>
    public float time;

    private float _remaining;

    protected override void OnEnable() => _remaining = time;

    protected override void Update()
    {
        _remaining -= World.Time.DeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = float.PositiveInfinity;
            SmartPool.Instance?.Despawn(Owner);
        }
    }
}
