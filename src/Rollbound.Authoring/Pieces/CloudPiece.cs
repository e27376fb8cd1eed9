using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>cloud WIDTH [RISE]</c>: a cloud platform whose top is RISE above the cursor; the path continues
/// along it, like a platform. The ball landing on it makes it sag and fade: 1.1 s later it no longer
/// holds anything, and 2 s after that it comes back. Keep rolling.
/// </summary>
internal sealed class CloudPiece : IPiece
{
    /// <summary>Thickness of the part the ball stands on.</summary>
    private const float Thickness = 0.5f;

    public string Name => "cloud";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var rise = line.Number(1, "rise", 0f);
        if (width < 2f)
        {
            throw line.Fail("a cloud must be at least 2 m wide, or the ball cannot land on it");
        }

        b.Break();
        var top = b.Cursor + new Vector2(0, rise);
        b.Blocks.Add(new FloatingBlock(top.X, top.X + width, top.Y, top.Y - Thickness, b.Line));
        var cloud = b.Place("Cloud").At(top + new Vector2(width * 0.5f, -Thickness * 0.5f));
        cloud.Add("Animator").Set("Controller", Values.Asset("Animators/CloudFade"));
        cloud.Add("Cloud");
        var solid = cloud.Child("Solid").Layer(Layers.Ground);
        solid.Add("BoxCollider2D").Set("Size", new Vector2(width, Thickness)).Set("Friction", 0.6f);
        solid.Add("CloudSolid");
        // The puff is a little larger than the part that holds the ball, so the ball sinks into it.
        Shapes.Box(cloud.Child("Figure"), "Box", new Vector2(width + 0.6f, 1.1f), "#FFFFFF", Shapes.Object, 2, new Vector2(0, -0.05f))
            .Set("Style", "cloud");
        b.TracePath(top);
        b.TracePath(top + new Vector2(width, 0));
        b.Cursor = top + new Vector2(width, 0);
        CoinRows.FromOptions(b, line, top, b.Cursor);
    }
}
