namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The pose a foe's figure shows, read from the look of the animation it plays.</summary>
public enum FoePose
{
    Idle,
    Sleep,
    Run,
    Shoot,
    Angry,
    Steam,
    Laugh,
    Stun,
    Hurt,
    Die,
    Crouch,
    Stretch,
    Squash,
    Slam,
    Air,
    Attack,
    Explode,
}
