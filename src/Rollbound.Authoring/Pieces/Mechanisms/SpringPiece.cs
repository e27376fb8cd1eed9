namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary><c>spring [dx=] [v=15] [id=]</c>: a springboard on the ground DX ahead; the ball landing on it or rolling into it goes straight up at V m/s.</summary>
internal sealed class SpringPiece : IPiece
{
    public string Name => "spring";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var node = MechanismKit.Place(b, line, "Spring");
        MechanismKit.Required(line, MechanismKit.Child(line, node, "Plate").Find("TamNhayLoXo"), "TamNhayLoXo").Set("velocity", MechanismKit.Positive(line, "v", 15f));
        var x = b.Cursor.X + line.Option("dx", 0f);
        b.Reserve(x - 1f, x + 1f);
    }
}
