namespace Rollbound.Game.Enemies;

/// <summary>
/// A bomb: woken by the ball entering its zone, it chases, jumps the first obstacle it meets (once in
/// its life) and explodes <see cref="Chaser.timeExplosion"/> seconds after waking: on the next physics
/// step after its explosion animation, everything within <see cref="Chaser.radius"/> is pushed and a
/// ball caught there loses <see cref="Chaser.mauNhanVatKhiBiNo"/> hit points. Stomped first, it never explodes.
/// </summary>
public sealed class Enemy3 : Chaser
{
    protected override bool Armed => true;
}
