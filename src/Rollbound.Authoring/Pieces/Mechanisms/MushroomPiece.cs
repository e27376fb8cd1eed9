namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary><c>mushroom [dx=] [v=16] [id=]</c>: a bounce mushroom on the ground DX ahead; the ball touching its cap goes straight up at V m/s.</summary>
internal sealed class MushroomPiece : IPiece
{
    public string Name => "mushroom";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var node = MechanismKit.Place(b, line, "Mushroom");
        MechanismKit.Required(line, MechanismKit.Child(line, node, "Cap/Bounce").Find("Mushroom"), "Mushroom").Set("jumpForce", MechanismKit.Positive(line, "v", 16f));
        var x = b.Cursor.X + line.Option("dx", 0f);
        b.Reserve(x - 1.5f, x + 1.5f);
    }
}
