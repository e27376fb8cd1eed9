namespace Rollbound.Engine.Animation;

/// <summary>A named input of an animator controller with its value when the animator starts.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, bool DefaultBool = false, int DefaultInt = 0)
{
    /// <summary>The hashed name, as <see cref="Animator.StringToHash"/> gives it.</summary>
    public int Hash { get; } = Animator.StringToHash(Name);

    internal float DefaultValue => Type switch
    {
        AnimatorParameterType.Bool => DefaultBool ? 1f : 0f,
        AnimatorParameterType.Float => DefaultFloat,
        AnimatorParameterType.Int => DefaultInt,
        _ => 0f,
    };
}
