using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>Floating blocks: a solid box on the ground layer, or a thin one-way board the rising ball passes through.</summary>
internal static class Platforms
{
    public static SceneNode Place(LevelBuilder b, Vector2 topLeft, float width, float thickness, bool oneWay)
    {
        var centre = topLeft + new Vector2(width * 0.5f, -thickness * 0.5f);
        var size = new Vector2(width, thickness);
        b.Blocks.Add(new FloatingBlock(topLeft.X, topLeft.X + width, topLeft.Y, topLeft.Y - thickness, b.Line));
        var node = b.Place(oneWay ? "Board" : "Platform").At(centre).Layer(oneWay ? Layers.OneWay : Layers.Ground);
        node.Add("BoxCollider2D").Set("Size", size);
        Shapes.Box(node, "Box", size, b.Theme.platform, Shapes.Default, 1).Set("Style", "platform");
        return node;
    }
}
