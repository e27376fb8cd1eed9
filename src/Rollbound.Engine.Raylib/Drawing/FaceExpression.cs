namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>What a figure's face shows; chosen from the name of the animation it plays.</summary>
public enum FaceExpression
{
    Idle,
    Happy,
    Hurt,
    Scared,
    Dead,
}
