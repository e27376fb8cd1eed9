namespace Rollbound.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. The engine calls the hooks in a fixed order:
/// <see cref="Awake"/> once when the object is first active, <see cref="OnEnable"/> each time the
/// component becomes enabled and active in the hierarchy, <see cref="Start"/> once before its first
/// <see cref="Update"/> (after every <see cref="Awake"/> of the batch it came with), then
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame (in <see cref="UpdateOrder"/>), <see cref="OnDisable"/> each time it
/// stops being enabled and active, and <see cref="OnDestroy"/> once, at the end of the frame it was
/// destroyed in.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private int _updateOrder;
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Owner.Transform;

    internal bool HasOwner => _owner is not null;

    public World World => Owner.World;

    /// <summary>False once destroyed, alone or with its object.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_owner is not null && IsAlive)
            {
                World.OnComponentEnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is not null && _owner.ActiveInHierarchy && IsAlive;

    /// <summary>
    /// Where this component's <see cref="Update"/> and <see cref="LateUpdate"/> run within each pass:
    /// lower first, equals in the order they joined the frame (see <see cref="UpdateOrders"/> for the
    /// named slots). A change made during a pass takes effect from the next pass.
    /// </summary>
    public int UpdateOrder
    {
        get => _updateOrder;
        set
        {
            if (_updateOrder == value)
            {
                return;
            }

            _updateOrder = value;
            if (_owner is not null && IsAlive)
            {
                World.OnUpdateOrderChanged(this);
            }
        }
    }

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public bool CompareTag(string tag) => Owner.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Owner.GetComponentInParent<T>();

    // Lifecycle state driven by the world; see World for the rules.
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledState;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int PhysicsStepSlot = -1;
    internal long UpdateJoin;
    internal long LateUpdateJoin;
    internal long PhysicsStepJoin;
    internal LifecycleHooks Hooks;

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Hooks = LifecycleHooksCache.Get(GetType());
    }

    internal void MarkDead() => IsAlive = false;

    // The engine calls the hooks through these, so subclasses anywhere override them as plain `protected override`.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    internal void InvokeOnLayerChanged() => OnLayerChanged();

    internal void InvokeOnParentChanged() => OnParentChanged();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The window lost (false) or regained (true) the player's attention.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called when the object's layer changes; physics refilters here.</summary>
    protected virtual void OnLayerChanged()
    {
    }

    /// <summary>Called when the object (or an ancestor) is re-parented; colliders re-attach here.</summary>
    protected virtual void OnParentChanged()
    {
    }

    public override string ToString() => (_owner?.Name ?? "(detached)") + " (" + GetType().Name + ")";
}
