using EngineColor = Rollbound.Engine.Core.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Colours a figure falls back to when its asset names none.</summary>
public static class FigureColors
{
    /// <summary>The classic red of the ball.</summary>
    public static readonly EngineColor DefaultBody = new(0.91f, 0.21f, 0.18f);
}
