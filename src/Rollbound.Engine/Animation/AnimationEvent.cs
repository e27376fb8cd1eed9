namespace Rollbound.Engine.Animation;

/// <summary>
/// At <see cref="Time"/> seconds into a clip, call the method <see cref="FunctionName"/> on every
/// behaviour of the animator's object that has one. The method takes no argument, or one string,
/// float or int, which receives the matching parameter (the one given, else its default).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, float? FloatParameter = null, int? IntParameter = null);
