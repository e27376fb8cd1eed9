namespace Rollbound.Authoring.Pieces.Mechanisms;

/// <summary>
/// <c>lightlaser [dx=] [h=3] [angle=0] [id=]</c>: a green light on a stand H above the ground, shining
/// at ANGLE degrees (0 to the right, counter-clockwise). Aim it so the beam ends on something within 50 m.
/// </summary>
internal sealed class LightLaserPiece : IPiece
{
    public string Name => "lightlaser";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var h = MechanismKit.Positive(line, "h", 3f);
        var node = MechanismKit.Place(b, line, "LightLaser", h);
        MechanismKit.Child(line, node, "Emitter").Rotation(line.Option("angle", 0f));
        MechanismKit.Post(node, h - 0.23f, 0.2f, -0.23f);
        var x = b.Cursor.X + line.Option("dx", 0f);
        b.Reserve(x - 1f, x + 1f);
    }
}
