using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Platforms;

/// <summary>A cart hanging on a rope, kept still until the ball lands on it; then it swings or rolls under physics, for good.</summary>
public sealed class XeLanTrenDay : Behaviour
{
    /// <summary>The cart's body (layout).</summary>
    public Rigidbody2D? rb;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody2D>();
        Mechanism.Require(this, rb, nameof(rb));
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (rb is not null && HazardMath.IsPlayer(collision) && rb.BodyType != RigidbodyType2D.Dynamic)
        {
            rb.BodyType = RigidbodyType2D.Dynamic;
        }
    }
}
