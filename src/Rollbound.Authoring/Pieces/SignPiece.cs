using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary><c>sign "TEXT" [dx=] [dy=]</c>: a hint on a board DY (default 2.6) above the ground DX ahead.</summary>
internal sealed class SignPiece : IPiece
{
    public const float FontSize = 0.45f;

    public string Name => "sign";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var text = line.Word(0, "text");
        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        var y = ground + line.Option("dy", 2.6f);
        var node = b.Place("Sign").At(x, y);

        // Board wide enough for the text at about 0.55 of the font size per letter.
        var width = (text.Length * FontSize * 0.58f) + 0.6f;
        Shapes.Box(node, "RoundedBox", new Vector2(width, FontSize + 0.45f), b.Theme.sceneryTrunk, Shapes.Background, 30)
            .Set("CornerRadius", 0.15f).Set("OutlineColor", Values.Color(b.Theme.textOutline)).Set("OutlineWidth", 0.05f);
        Shapes.Box(node, "Box", new Vector2(0.14f, y - ground), b.Theme.sceneryTrunk, Shapes.Background, 29, new Vector2(0, -(y - ground) * 0.5f));
        var label = node.Child("Text");
        Shapes.Text(label, text, FontSize, b.Theme.text, b.Theme.textOutline, Shapes.Background, 31);
    }
}
