namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>What a figure's face shows; chosen from the name of the animation it plays.</summary>
public enum FaceExpression
{
    Idle,
    Happy,
    Hurt,
    Scared,
    Dead,

    /// <summary>A content smile with closed eyes ("smile3").</summary>
    Smile,

    /// <summary>The resting face glancing from side to side ("idle2").</summary>
    LookAround,

    /// <summary>Sobbing with tears ("crying_die", the defeat screen's avatar).</summary>
    Crying,
}
