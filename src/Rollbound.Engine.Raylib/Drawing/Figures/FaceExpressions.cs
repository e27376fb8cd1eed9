namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Maps animation names ("happy", "get_hurt", "scare", "die", "base_idle", ...) to faces.</summary>
public static class FaceExpressions
{
    /// <summary>
    /// The face for an animation. Names are matched by their meaningful word, so variants such
    /// as "normal-idle", "happy_loop" or "die2" still pick the right face; unknown names look idle.
    /// Crying is tested before dying, so "crying_die" sobs instead of lying dead.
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

        if (s.Contains("cry", StringComparison.OrdinalIgnoreCase) || s.Contains("sad", StringComparison.OrdinalIgnoreCase) || s.Contains("lose", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Crying;
        }

        if (s.Contains("die", StringComparison.OrdinalIgnoreCase) || s.Contains("dead", StringComparison.OrdinalIgnoreCase) || s.Contains("death", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Dead;
        }

        if (s.Contains("happy", StringComparison.OrdinalIgnoreCase) || s.Contains("win", StringComparison.OrdinalIgnoreCase) || s.Contains("victory", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Happy;
        }

        if (s.Contains("smile", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.Smile;
        }

        if (s.Contains("idle2", StringComparison.OrdinalIgnoreCase) || s.Contains("look", StringComparison.OrdinalIgnoreCase))
        {
            return FaceExpression.LookAround;
        }

        return FaceExpression.Idle;
    }
}
