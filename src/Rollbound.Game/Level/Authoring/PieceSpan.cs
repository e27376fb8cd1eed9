using System.Numerics;

namespace Rollbound.Game.Level.Authoring;

/// <summary>One piece of a source and the cursor before and after it: a map of the path for people writing input tracks.</summary>
public readonly record struct PieceSpan(int Line, string Piece, int Section, Vector2 From, Vector2 To);
