namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Maps animation names ("happy", "get_hurt", "scare", "die", "base_idle", ...) to faces.</summary>
public static class FaceExpressions
{
    /// <summary>
    /// The face for an animation. Names are matched by their meaningful word, so variants such
    /// as "normal-idle", "happy_loop" or "die2" still pick the right face; unknown names look idle.
    /// </summary>
    public static FaceExpression FromAnimation(string? animation)
    {
        if (string.IsNullOrEmpty(animation))
        {
            return FaceExpression.Idle;
        }

        var s = animation.AsSpan();
        if (s.Contains("hurt", StringComparison.OrdinalIgnoreCase) || s.Contains("hit", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Hurt;
        }

        if (s.Contains("scare", StringComparison.OrdinalIgnoreCase) || s.Contains("fear", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Scared;
        }

        if (s.Contains("die", StringComparison.OrdinalIgnoreCase) || s.Contains("dead", StringComparison.OrdinalIgnoreCase) || s.Contains("death", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Dead;
        }

        if (s.Contains("happy", StringComparison.OrdinalIgnoreCase) || s.Contains("win", StringComparison.OrdinalIgnoreCase) || s.Contains("victory", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Happy;
        }

        return FaceExpression.Idle;
    }
}
