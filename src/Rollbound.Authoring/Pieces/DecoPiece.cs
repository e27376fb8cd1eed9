namespace Rollbound.Authoring.Pieces;

/// <summary><c>deco KIND [dx=] [scale=]</c>: one piece of scenery standing on the ground DX ahead (kinds in <see cref="SceneryKit"/>).</summary>
internal sealed class DecoPiece : IPiece
{
    public string Name => "deco";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var kind = line.Word(0, "kind");
        var x = b.Cursor.X + line.Option("dx", 0f);
        var scale = line.Option("scale", 1f);
        var node = b.Place("Scenery").At(x, b.GroundY(x) - 0.05f);
        if (!SceneryKit.TryBuild(kind, node, b.Theme, scale))
        {
            throw line.Fail($"there is no scenery '{kind}'; the kinds are {string.Join(", ", SceneryKit.Kinds)}");
        }
    }
}
