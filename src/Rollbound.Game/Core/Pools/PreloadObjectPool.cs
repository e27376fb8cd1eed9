using Rollbound.Engine.Core;

namespace Rollbound.Game.Core.Pools;

/// <summary>Fills pools when its scene is created, moving instantiation cost out of play.</summary>
public sealed class PreloadObjectPool : Behaviour
{
    public List<PreloadObject> listObject = [];

    protected override void Awake()
    {
        var pools = SmartPool.Instance;
        if (pools is null)
        {
            return;
        }

        foreach (var entry in listObject)
        {
            if (entry.gameObject is not null)
            {
                pools.Preload(entry.gameObject, entry.count);
            }
        }
    }
}
