using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Game.Core;

/// <summary>
/// Base of every persistent manager: one globally reachable instance of <typeparamref name="T"/>,
/// found in the scene of <see cref="World.Current"/> or created on first access, kept across
/// scene changes. Once any instance of T has been destroyed, <see cref="Instance"/> answers none for
/// the rest of the process (managers are only destroyed at quit).
/// </summary>
/// <remarks>Subclasses that override <see cref="OnDestroy"/> must call the base.</remarks>
public abstract class SingletonDontDestroy<T> : Behaviour
    where T : SingletonDontDestroy<T>, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    static SingletonDontDestroy() => StaticState.Register(typeof(SingletonDontDestroy<T>), Reset);

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (_instance is null)
                {
                    var world = World.Current;
                    if (world is null)
                    {
                        return null;
                    }

                    _instance = world.FindFirst<T>();
                    if (_instance is not null && world.Count<T>() > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return _instance;
                    }

                    if (_instance is null)
                    {
                        // A creation step that asks for the instance finds this component by search.
                        var singleton = world.CreateObject("[singleton]" + typeof(T).Name);
                        singleton.Persistent = true;
                        var created = singleton.AddComponent<T>();
                        _instance ??= created;
                    }
                }

                return _instance;
            }
        }
    }

    /// <summary>True when an instance exists now, in the scene or created; never creates one.</summary>
    public static bool HasInstance =>
        !applicationIsQuitting && ((_instance is not null && _instance.IsAlive) || World.Current?.FindFirst<T>() is not null);

    protected override void OnDestroy() => applicationIsQuitting = true;

    private static void Reset()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}
