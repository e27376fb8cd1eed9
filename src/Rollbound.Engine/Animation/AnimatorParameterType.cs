namespace Rollbound.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by a call, stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
    Bool,
    Float,
    Int,
}
