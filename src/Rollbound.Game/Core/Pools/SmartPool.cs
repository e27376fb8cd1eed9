using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Game.Core.Pools;

/// <summary>
/// Persistent registry of object pools keyed by template, so short-lived objects (dust, sparkles,
/// "+N" texts, bullets, shop cells) are reused instead of created and destroyed. Pooled objects live
/// under this manager and so survive level changes.
/// </summary>
public sealed class SmartPool : SingletonDontDestroy<SmartPool>
{
    /// <summary>Initial capacity of a pool created on demand.</summary>
    public const int DEFAULT_POOL_SIZE = 3;

    public Dictionary<Template, Pool>? pools = [];

    /// <summary>Creates a pool for the template unless it is none or already has one.</summary>
    /// <returns>True when this call created the pool.</returns>
    public bool Init(Template? template, int quantity)
    {
        pools ??= [];
        if (template is null || pools.ContainsKey(template))
        {
            return false;
        }

        pools[template] = new Pool(template, quantity);
        return true;
    }

    public SceneObject Spawn(Template template, Vector2 position, float rotation) =>
        GetPool(template).Spawn(position, rotation);

    public Pool GetPool(Template template)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return pools![template];
    }

    /// <summary>Fills a new pool with <paramref name="count"/> inactive objects; a template that already has a pool gets none.</summary>
    public void Preload(Template template, int count)
    {
        if (Init(template, DEFAULT_POOL_SIZE))
        {
            pools![template].Preload(count);
        }
    }

    /// <summary>Returns the object to its pool; an object no pool created is destroyed.</summary>
    public void Despawn(SceneObject obj)
    {
        var identify = obj.GetComponent<PoolIdentify>();
        if (identify?.pool is null)
        {
            Log.Error(obj.Name + " is not exist pool. It will be destroyed");
            World.Destroy(obj);
            return;
        }

        identify.pool.Despawn(obj);
    }

    /// <summary>Returns every active object of the template's pool.</summary>
    public void ReturnPool(Template template)
    {
        if (pools is not null && pools.TryGetValue(template, out var pool))
        {
            pool.ReturnPool();
        }
    }
}
