using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>camera WIDTH [dx=]</c>: a held room. While the ball is inside the next WIDTH metres (from DX
/// ahead) the view keeps its edges within them and looks no lower than 3 m under the ground there:
/// a room no wider than the screen holds the view still; a wider one scrolls only inside itself.
/// The cursor stays.
/// </summary>
internal sealed class CameraPiece : IPiece
{
    public string Name => "camera";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var width = Lengths.Positive(line, 0, "width");
        var left = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.Cursor.Y;
        var room = b.Place("Camera Room").At(left, ground).Layer(Layers.Trigger).Tag("Trigger");
        room.Add("BoxCollider2D").Set("IsTrigger", true).Set("Size", new Vector2(width, 30f)).Set("Offset", new Vector2(width * 0.5f, 12f));
        room.Add("CameraBoundaryTrigger").Set("Left", 0f).Set("Right", width).Set("Bottom", -3f);
    }
}
