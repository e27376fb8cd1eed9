namespace Rollbound.Engine.Animation;

/// <summary>One test of a transition: every condition of a transition must hold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode = AnimatorConditionMode.If, float Threshold = 0f);
