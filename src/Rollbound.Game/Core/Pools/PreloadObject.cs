using Rollbound.Engine.Content;

namespace Rollbound.Game.Core.Pools;

/// <summary>One entry of a scene's pool preloading: a template and how many objects to make.</summary>
public sealed class PreloadObject
{
    public Template? gameObject;
    public int count;
}
