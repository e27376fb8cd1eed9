using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Platforms;

/// <summary>A spring picture stretched between its base and its plate: scale y = distance / <see cref="sizeLoXo"/>.</summary>
public sealed class ScaleLoXo : Behaviour
{
    /// <summary>The spring's base (layout).</summary>
    public Transform? thanXe;

    /// <summary>The spring's plate (layout).</summary>
    public Transform? tamNhay;

    /// <summary>The spring picture (layout).</summary>
    public Transform? loXo;

    /// <summary>Distance at which the picture has scale 1 (layout).</summary>
    public float sizeLoXo = 1f;

    private float _range;
    private bool _ready;
    private bool _warned;

    protected override void Awake() =>
        _ready = Mechanism.Require(this, thanXe, nameof(thanXe)) & Mechanism.Require(this, tamNhay, nameof(tamNhay)) & Mechanism.Require(this, loXo, nameof(loXo));

    protected override void Update()
    {
        if (!_ready)
        {
            return;
        }

        if (!(sizeLoXo > 0f))
        {
            Mechanism.WarnOnce(ref _warned, this, "a rest length of 0 or less cannot scale; the spring keeps its size.");
            return;
        }

        _range = System.Numerics.Vector2.Distance(thanXe!.Position, tamNhay!.Position);
        loXo!.LocalScale = new System.Numerics.Vector2(loXo.LocalScale.X, _range / sizeLoXo);
    }
}
