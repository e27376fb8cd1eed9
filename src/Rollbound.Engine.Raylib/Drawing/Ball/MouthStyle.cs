namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>A ball skin's mouth (parameter "mouth"); each mood draws its own variant of it.</summary>
public enum MouthStyle
{
    Smile,
    Grin,
    Open,
    Tongue,
    Fangs,
    Flat,
    Beak,
}
