namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>What a ball skin wears (parameter "accessory"); drawn upright on the ball, never rolling with it.</summary>
public enum BallAccessory
{
    None,
    Cap,
    Crown,
    Horns,
    Bow,
    Glasses,
    Headband,
    Halo,
    Ears,
    Antenna,
    Leaf,
    Eyepatch,
}
