namespace Rollbound.Authoring;

/// <summary>A kind of line in a level source: reads its arguments and adds to the level being built.</summary>
internal interface IPiece
{
    string Name { get; }

    void Apply(LevelBuilder b, PieceLine line);
}
