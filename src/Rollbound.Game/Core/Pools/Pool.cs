using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Game.Core.Pools;

/// <summary>
/// The pool of one template. Objects are named template name + "_0" + id below 10 and
/// template name + "_" + id from 10 on (Coin_09, Coin_10); the last one returned is reused first.
/// </summary>
public sealed class Pool
{
    public int nextId;

    public string? type;

    /// <summary>Pooled objects ready for reuse; the last returned is on top.</summary>
    public Stack<SceneObject> inactive;

    /// <summary>Holder named template name + "_pool" under the <see cref="SmartPool"/> object; every object of the pool lives under it.</summary>
    public Transform prefabContrainer;

    public Template prefab;

    private readonly List<Transform> _scratch = [];

    public Pool(Template template, int initialCapacity)
    {
        prefab = template;
        var owner = SmartPool.Instance ?? throw new InvalidOperationException("SmartPool is not available (destroyed at quit).");
        var holder = owner.World.CreateObject(template.Name + "_pool", owner.Transform);
        prefabContrainer = holder.Transform;
        inactive = new Stack<SceneObject>(Math.Max(0, initialCapacity));
    }

    public SceneObject Spawn(Vector2 position, float rotation)
    {
        SceneObject obj;
        while (true)
        {
            if (inactive.Count == 0)
            {
                obj = Create(position, rotation);
                break;
            }

            obj = inactive.Pop();

            // Someone destroyed it while it waited here: drop the dead entry and look again.
            if (obj.IsAlive && !obj.IsDestroying)
            {
                break;
            }
        }

        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    public void Despawn(SceneObject obj)
    {
        obj.SetActive(false);

        // A second despawn of an object already waiting here would hand it to two later spawns.
        if (inactive.Contains(obj))
        {
            return;
        }

        inactive.Push(obj);
        obj.Transform.SetParent(prefabContrainer, false);
    }

    /// <summary>Creates <paramref name="count"/> objects at the origin and returns them all.</summary>
    public void Preload(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn(Vector2.Zero, 0f);
        }

        Snapshot();
        foreach (var child in _scratch)
        {
            Despawn(child.Owner);
        }

        _scratch.Clear();
    }

    /// <summary>Returns every active object of this pool, in holder order.</summary>
    public void ReturnPool()
    {
        Snapshot();
        foreach (var child in _scratch)
        {
            if (child.Owner.ActiveSelf)
            {
                Despawn(child.Owner);
            }
        }

        _scratch.Clear();
    }

    private SceneObject Create(Vector2 position, float rotation)
    {
        var obj = prefabContrainer.Owner.World.Content.Instantiate(prefab, position, rotation, prefabContrainer);
        obj.Name = prefab.Name + (nextId < 10 ? "_0" : "_") + nextId.ToString(CultureInfo.InvariantCulture);
        nextId++;
        var identify = obj.GetComponent<PoolIdentify>();
        if (identify is not null)
        {
            Log.Info("PoolIdentify exist in object: " + obj.Name);
        }
        else
        {
            identify = obj.AddComponent<PoolIdentify>();
        }

        identify.pool = this;
        return obj;
    }

    // Despawning re-parents under the holder, so walk a copy of its children.
    private void Snapshot()
    {
        _scratch.Clear();
        var children = prefabContrainer.Children;
        for (var i = 0; i < children.Count; i++)
        {
            _scratch.Add(children[i]);
        }
    }
}
