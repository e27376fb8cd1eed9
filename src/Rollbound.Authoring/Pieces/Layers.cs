namespace Rollbound.Authoring.Pieces;

/// <summary>Physics layers of generated objects (names from the project's physics settings).</summary>
internal static class Layers
{
    public const int Ground = 6;

    public const int Wall = 7;

    public const int OneWay = 8;

    /// <summary>Zones the ball passes through: checkpoints, preload zones, the gate, the out-of-bounds floor.</summary>
    public const int Trigger = 11;
}
