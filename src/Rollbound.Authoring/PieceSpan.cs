using System.Numerics;

namespace Rollbound.Authoring;

/// <summary>One piece of a source and the cursor before and after it: a map of the path for people writing input tracks.</summary>
/// <param name="Placed">Where the piece put its last prefab copy (a hazard, a pickup), if it placed one.</param>
public readonly record struct PieceSpan(int Line, string Piece, int Section, Vector2 From, Vector2 To, Vector2? Placed);
