namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>A ball skin's resting eyes (parameter "eyes"); moods such as "happy" or "get_hurt" draw over them.</summary>
public enum EyeStyle
{
    Round,
    Happy,
    Sleepy,
    Angry,
    Wink,
    Star,
    Visor,
}
