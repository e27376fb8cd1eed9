/*
 * Plays a controller's states on a scene object, one Advance per late frame. Advance tests
 * transitions, moves the clip's time through Timeline, which reports due events back through Sink
 * to FireEvent, tests transitions again and writes the pose. Setting a controller calls Bind,
 * which sizes the value and binding arrays to it; Enter starts a state and raises a version
 * number. Event methods may call back into the animator and change its state or controller, so the
 * code after an event compares the version and controller with those it began with.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Tweens;

namespace Rollbound.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters set by the game pick the
/// state through transitions, the state's clip moves properties of the object and its children,
/// and clip events call methods by name on the object's behaviours. It runs in the late frame, so
/// parameters set anywhere during the frame's updates and routines take effect in the same frame.
/// Time is game time × <see cref="Speed"/> (× the state's speed), or real time with
/// <see cref="UseRealTime"/>. Hiding the object and showing it again restarts from the default
/// state with default parameters unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    /// <summary>
    /// One value per controller parameter, at the same index as ParameterArray. Bools and triggers
    /// are stored as 0 or 1 and integers as floats, so conditions can read them all alike.
    /// </summary>
    private float[] _values = [];
    /// <summary>
    /// Index into the controller's StateArray, or -1 while there is no controller.
    /// </summary>
    private int _state = -1;
    /// <summary>
    /// Place within the current pass and the number of passes done; Timeline moves it, and the pose
    /// is read from its Time.
    /// </summary>
    private TimelineCursor _cursor;
    /// <summary>
    /// Total time in the state, not wrapped when a clip loops nor stopped when one ends.
    /// </summary>
    private double _stateTime;
    /// <summary>
    /// Raised on each Enter, so re-entering the same state can be told apart from staying in it.
    /// </summary>
    private int _stateVersion;
    private float _speed = 1f;
    /// <summary>
    /// Tells a first enable from a later one, so parameters set before the first enable are kept.
    /// </summary>
    private bool _wasDisabled;
    /// <summary>
    /// Indexed by clip, then by track. Entries are filled when a track is first posed, and Bind
    /// throws them away.
    /// </summary>
    private TrackBinding[][] _tracks = [];
    private EventBinding[][] _events = [];
    private HashSet<long>? _reported;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (!ReferenceEquals(_controller, value))
            {
                // The field must change first, because Bind reads the new controller from it.
                // Assigning the same controller again does nothing; Rebind is the way to restart
                // it.
                _controller = value;
                Bind();
            }
        }
    }

    /// <summary>Multiplies the clock; 0 freezes the animator. Never negative.</summary>
    public float Speed
    {
        get => _speed;
        // At 0 only the clock stands still: transitions are still tested and the pose is still
        // written.
        set => _speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Advance on real (unscaled) time instead of game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Keep the state and parameters when the object is hidden and shown again.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _controller is not null && _state >= 0 ? _controller.StateArray[_state] : null;

    /// <summary>Name of the current state, empty without a controller.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Seconds spent in the current state (on the animator's clock).</summary>
    public float StateTime => (float)_stateTime;

    /// <summary>
    /// Passes of the current state's clip played: 0.5 halfway through the first, 2.25 a quarter
    /// into the third. A clip of length 0 (or none) counts as 1 once it has been updated.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            var d = CurrentClip?.Duration ?? 0f;
            // With a 2 s clip and 4.5 s in the state this gives 2.25. A clip that does not loop
            // also goes past 1, since the state's time keeps growing after the clip has ended.
            return d > 0f ? (float)(_stateTime / d) : (_cursor.Cycles > 0 ? 1f : 0f);
        }
    }

    /// <summary>The clip of the current state, or null for an empty state.</summary>
    public AnimationClip? CurrentClip
    {
        get
        {
            if (_controller is null || _state < 0)
            {
                return null;
            }

            // StateClips maps a state to its clip's index; a negative entry marks a state without
            // a clip.
            var c = _controller.StateClips[_state];
            return c >= 0 ? _controller.ClipArray[c] : null;
        }
    }

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap at 32 bits, which must not throw in a checked build.
        // Each UTF-16 character is mixed in whole, and a null name hashes like an empty one.
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name ?? "")
            {
                h = (h ^ ch) * 16777619u;
            }

            return (int)h;
        }
    }

    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    /// <summary>
    /// The setters and getters share one path: Find turns a name or hash into an index, or -1 when
    /// the parameter is unknown or of another type. Set ignores -1 and Get reads it as 0, so a
    /// wrong name is logged and does not throw.
    /// </summary>
    public void SetTrigger(string name) => Set(Find(name, AnimatorParameterType.Trigger), 1f);

    public void SetTrigger(int hash) => Set(Find(hash, null, AnimatorParameterType.Trigger), 1f);

    public void ResetTrigger(string name) => Set(Find(name, AnimatorParameterType.Trigger), 0f);

    public void ResetTrigger(int hash) => Set(Find(hash, null, AnimatorParameterType.Trigger), 0f);

    public void SetBool(string name, bool value) => Set(Find(name, AnimatorParameterType.Bool), value ? 1f : 0f);

    public void SetBool(int hash, bool value) => Set(Find(hash, null, AnimatorParameterType.Bool), value ? 1f : 0f);

    public bool GetBool(string name) => Get(Find(name, AnimatorParameterType.Bool)) != 0f;

    public bool GetBool(int hash) => Get(Find(hash, null, AnimatorParameterType.Bool)) != 0f;

    public void SetFloat(string name, float value) => Set(Find(name, AnimatorParameterType.Float), value);

    public void SetFloat(int hash, float value) => Set(Find(hash, null, AnimatorParameterType.Float), value);

    public float GetFloat(string name) => Get(Find(name, AnimatorParameterType.Float));

    public float GetFloat(int hash) => Get(Find(hash, null, AnimatorParameterType.Float));

    public void SetInteger(string name, int value) => Set(Find(name, AnimatorParameterType.Int), value);

    public void SetInteger(int hash, int value) => Set(Find(hash, null, AnimatorParameterType.Int), value);

    public int GetInteger(string name) => (int)Get(Find(name, AnimatorParameterType.Int));

    public int GetInteger(int hash) => (int)Get(Find(hash, null, AnimatorParameterType.Int));

    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(Find(name, AnimatorParameterType.Trigger)) != 0f;

    /// <summary>Jumps to a state now, at a normalised time (0 = its start). An unknown name logs and does nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller is null)
        {
            if (FirstReport(ReportKind.Play, stateName))
            {
                Log.Warning("Animator on " + this + " has no controller; cannot play '" + stateName + "'.");
            }

            return;
        }

        var s = _controller.FindState(stateName);
        if (s < 0)
        {
            if (FirstReport(ReportKind.Play, stateName))
            {
                Log.Warning("Animator controller '" + _controller + "' on " + this + " has no state '" + stateName + "'.");
            }

            return;
        }

        // This changes only the state and its clock; the pose is written by the next Advance.
        // Called from an animation event, it raises the version, which makes FireEvent return
        // false.
        Enter(s, normalizedTime);
    }

    /// <summary>Back to the default state, parameters to their defaults, targets looked up again.</summary>
    public void Rebind() => Bind();

    protected override void OnEnable()
    {
        // By default, parameters set while the object was hidden are lost here, because Bind puts
        // the defaults back.
        if (_wasDisabled && !KeepStateOnDisable)
        {
            Bind();
        }

        _wasDisabled = false;
    }

    protected override void OnDisable() => _wasDisabled = true;

    protected override void LateUpdate()
    {
        var time = World.Time;
        Advance(UseRealTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>
    /// One animator frame of <paramref name="seconds"/> (before <see cref="Speed"/>): transitions
    /// whose conditions hold, the clip's time and events, exit-time transitions, then the pose.
    /// </summary>
    internal void Advance(float seconds)
    {
        // Kept in a local because an event method may replace the controller during this call.
        var controller = _controller;
        if (controller is null || _state < 0)
        {
            return;
        }

        // Tested before time moves, so a parameter set this frame switches state now and the new
        // state's clip gets this frame's time. The state must therefore be read after this call.
        TryTransition();
        var state = controller.StateArray[_state];
        var clip = CurrentClip;
        // Negative or NaN seconds count as 0, and a negative state speed counts as 0, so time does
        // not run backwards. For example, 0.02 s at speed 2 in a state of speed 0.5 advances 0.02
        // s.
        var delta = (seconds > 0f ? seconds : 0f) * (double)_speed * Math.Max(0f, state.Speed);
        // Added before the events fire, so an event method reading StateTime sees the end of this
        // step, not the event's own time.
        _stateTime += delta;
        var clipIndex = controller.StateClips[_state];
        var sink = new Sink(this, clipIndex, _stateVersion);
        if (!Timeline.Advance(ref _cursor, clip?.Duration ?? 0f, clip?.Loop ?? false, delta, clip is null ? [] : clip.EventTimes, ref sink))
        {
            // An event cut the step short. If the animator still runs the same controller, pose
            // whichever state is current now, so that a state entered by the event shows this
            // frame. The second transition test is left out.
            if (IsAlive && ReferenceEquals(_controller, controller) && _state >= 0)
            {
                ApplyPose();
            }

            return;
        }

        // Catches exit times reached in this step and parameters set by its events. A state
        // entered here is posed at its start in the same frame.
        TryTransition();
        ApplyPose();
    }

    private void Bind()
    {
        var c = _controller;
        // Forgets the logged problems, so those that remain are logged once more after a rebind.
        _reported?.Clear();
        if (c is null)
        {
            _values = [];
            _state = -1;
            _tracks = [];
            _events = [];
            return;
        }

        var parameters = c.ParameterArray;
        _values = new float[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }

        var clips = c.ClipArray;
        // The new entries are empty, which forces targets and event receivers to be looked up
        // again on first use.
        _tracks = new TrackBinding[clips.Length][];
        _events = new EventBinding[clips.Length][];
        for (var i = 0; i < clips.Length; i++)
        {
            _tracks[i] = new TrackBinding[clips[i].TrackArray.Length];
            _events[i] = new EventBinding[clips[i].EventArray.Length];
        }

        // Comes last, because the state may only start once the arrays match the new controller.
        Enter(c.DefaultStateIndex, 0f);
    }

    private void Enter(int state, float normalizedTime)
    {
        // Must be set before CurrentClip is read below, which looks the clip up by this index.
        _state = state;
        _cursor = default;
        _stateTime = 0d;
        _stateVersion++;
        var clip = CurrentClip;
        if (clip is not null && normalizedTime > 0f && clip.Duration > 0f)
        {
            // Entering a 2 s clip at 1.25 gives a state time of 2.5 s. If it loops, the cursor has
            // 1 pass done and stands at 0.5 s; if not, it is held at the end, 2 s.
            _stateTime = normalizedTime * (double)clip.Duration;
            if (clip.Loop)
            {
                _cursor.Cycles = (int)normalizedTime;
                _cursor.Time = (normalizedTime - _cursor.Cycles) * (double)clip.Duration;
            }
            else
            {
                _cursor.Time = Math.Min(_stateTime, clip.Duration);
            }
        }
    }

    private void TryTransition()
    {
        var c = _controller!;
        // Transitions from any state go before the state's own, and within each list the first
        // that passes wins. One call takes one transition at most.
        var any = c.AnyTransitions;
        for (var i = 0; i < any.Length; i++)
        {
            // Without CanTransitionToSelf, a transition into the current state is skipped;
            // otherwise a condition that stays true would restart the state each frame.
            if ((any[i].CanTransitionToSelf || any[i].To != _state) && Passes(any[i]))
            {
                Take(any[i]);
                return;
            }
        }

        var own = c.StateTransitions[_state];
        for (var i = 0; i < own.Length; i++)
        {
            if (Passes(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorController.CompiledTransition t)
    {
        // The tolerance keeps rounding from delaying an exit by a frame. NormalizedTime counts
        // whole passes, so an exit time of 0.75 also holds at 1.2, early in the second pass.
        if (t.HasExitTime && NormalizedTime < t.ExitTime - (float)Timeline.Epsilon)
        {
            return false;
        }

        // All conditions must hold; a transition without any passes as soon as its exit time, if
        // it has one, is reached.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            var k = conditions[i];
            var v = _values[k.Parameter];
            // The last two cases compare whole numbers with the fraction cut off, so 2.7 equals 2.
            var ok = k.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > k.Threshold,
                AnimatorConditionMode.Less => v < k.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)k.Threshold,
                _ => (int)v != (int)k.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorController.CompiledTransition t)
    {
        // Only the triggers this transition names are used up; others stay set for a later
        // transition or a reset.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].IsTrigger)
            {
                _values[conditions[i].Parameter] = 0f;
            }
        }

        Enter(t.To, 0f);
    }

    private void ApplyPose()
    {
        var clipIndex = _controller!.StateClips[_state];
        // A state without a clip writes nothing, so the targets stay as they were last posed.
        if (clipIndex < 0)
        {
            return;
        }

        var clip = _controller.ClipArray[clipIndex];
        var tracks = clip.TrackArray;
        var bindings = _tracks[clipIndex];
        var time = (float)_cursor.Time;
        for (var i = 0; i < tracks.Length; i++)
        {
            // Taken by reference because TrackBinding is a struct: Resolve has to fill the array's
            // entry, not a copy.
            ref var b = ref bindings[i];
            var track = tracks[i];
            if (!b.Resolved)
            {
                Resolve(ref b, track, clip);
            }

            var target = b.Target;
            // A target that was missing or has since been destroyed is skipped and not searched
            // for again until the next Bind.
            if (target is null || !target.Owner.IsAlive)
            {
                continue;
            }

            Apply(ref b, track.Property, track.Evaluate(time));
        }
    }

    private void Resolve(ref TrackBinding b, PropertyTrack track, AnimationClip clip)
    {
        // Set before the search, so that a missing child costs one lookup, not one per frame.
        b.Resolved = true;
        // An empty path means the animator's own object.
        b.Target = track.Target.Length == 0 ? Transform : Transform.Find(track.Target);
        if (b.Target is null)
        {
            if (FirstReport(ReportKind.Target, track.Target))
            {
                Log.Warning("Clip '" + clip.Name + "' on " + this + " animates missing child '" + track.Target + "'.");
            }

            return;
        }

        if (track.Property == AnimatedProperty.Opacity)
        {
            b.Fade = b.Target.Owner.GetComponent<IFadable>();
            if (b.Fade is null)
            {
                if (FirstReport(ReportKind.Fade, track.Target))
                {
                    Log.Warning("Clip '" + clip.Name + "' on " + this + " fades '" + b.Target.Owner.Name + "', which has nothing to fade.");
                }

            }
        }
    }

    /// <summary>Writes only changed values, so a held pose does not mark transforms as moved every frame.</summary>
    private static void Apply(ref TrackBinding b, AnimatedProperty property, float v)
    {
        var t = b.Target!;
        switch (property)
        {
            case AnimatedProperty.PositionX:
                if (t.LocalPosition.X != v)
                {
                    t.LocalPosition = new Vector2(v, t.LocalPosition.Y);
                }

                break;
            case AnimatedProperty.PositionY:
                if (t.LocalPosition.Y != v)
                {
                    t.LocalPosition = new Vector2(t.LocalPosition.X, v);
                }

                break;
            case AnimatedProperty.Rotation:
                if (t.LocalRotation != v)
                {
                    t.LocalRotation = v;
                }

                break;
            case AnimatedProperty.ScaleX:
                if (t.LocalScale.X != v)
                {
                    t.LocalScale = new Vector2(v, t.LocalScale.Y);
                }

                break;
            case AnimatedProperty.ScaleY:
                if (t.LocalScale.Y != v)
                {
                    t.LocalScale = new Vector2(t.LocalScale.X, v);
                }

                break;
            case AnimatedProperty.Opacity:
                if (b.Fade is not null && b.Fade.Opacity != v)
                {
                    b.Fade.Opacity = v;
                }

                break;
            case AnimatedProperty.Active:
                var active = v >= 0.5f;
                if (t.Owner.ActiveSelf != active)
                {
                    t.Owner.SetActive(active);
                }

                break;
        }
    }

    /// <returns>False when the event changed the state, the controller, or hid or destroyed the animator.</returns>
    private bool FireEvent(int clipIndex, int eventIndex, int version)
    {
        var controller = _controller!;
        var e = controller.ClipArray[clipIndex].EventArray[eventIndex];
        ref var binding = ref _events[clipIndex][eventIndex];
        var components = Owner.Components.Count;
        // Receivers are looked up when the event first fires and again when the object's component
        // count has changed. An empty result is kept too, so an event without receivers is not
        // searched for on each firing.
        if (binding.Receivers is null || binding.ComponentCount != components)
        {
            binding.Receivers = AnimationEventReceivers.Bind(Owner, e);
            binding.ComponentCount = components;
        }

        // A receiver may rebind the animator, which replaces _events, so the loop runs on its own
        // reference.
        var receivers = binding.Receivers;
        if (receivers.Length == 0)
        {
            if (FirstReport(ReportKind.Event, e.FunctionName))
            {
                Log.Warning("Animation event '" + e.FunctionName + "' of clip '" + controller.ClipArray[clipIndex].Name + "' on " + this + " has no receiver.");
            }

        }

        // Each receiver is called even if an earlier one threw or changed the state; an exception
        // is logged and goes no further.
        for (var i = 0; i < receivers.Length; i++)
        {
            try
            {
                receivers[i].Invoke(e);
            }
            catch (Exception ex)
            {
                Log.Exception("Animation event '" + e.FunctionName + "' on " + this, ex);
            }
        }

        // The version also catches an event that re-entered the same state or called Rebind, where
        // the controller is unchanged.
        return IsAlive && IsActiveAndEnabled && ReferenceEquals(_controller, controller) && _stateVersion == version;
    }

    private int Find(string name, AnimatorParameterType type) => Find(StringToHash(name), name, type);

    private int Find(int hash, string? name, AnimatorParameterType type)
    {
        var c = _controller;
        if (c is null)
        {
            return -1;
        }

        var i = c.FindParameter(hash);
        if (i < 0)
        {
            if (FirstReport(ReportKind.Parameter, hash))
            {
                // Callers using a hash have no name to show, so the log gives the number instead.
                var label = name ?? "#" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Log.Warning("Animator controller '" + c + "' on " + this + " has no parameter '" + label + "'.");
            }

            return -1;
        }

        // Types must match exactly: SetFloat on an integer parameter logs once and changes
        // nothing.
        if (c.ParameterArray[i].Type != type)
        {
            var p = c.ParameterArray[i];
            if (FirstReport(ReportKind.Type, hash))
            {
                Log.Warning("Parameter '" + p.Name + "' of '" + c + "' is a " + p.Type + ", not a " + type + " (" + this + ").");
            }

            return -1;
        }

        return i;
    }

    private void Set(int index, float value)
    {
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private float Get(int index) => index >= 0 ? _values[index] : 0f;

    /// <summary>True the first time a problem is seen since the last bind; each is logged once, without allocating on repeats.</summary>
    private bool FirstReport(ReportKind kind, string name) => FirstReport(kind, StringToHash(name));

    private bool FirstReport(ReportKind kind, int hash)
    {
        _reported ??= [];
        // Packs the kind into the upper 32 bits and the hash into the lower 32. The cast to uint
        // stops a negative hash from spreading its sign over the kind: kind 5 with hash -1 gives
        // 0x5FFFFFFFF.
        return _reported.Add(((long)kind << 32) | (uint)hash);
    }

    private enum ReportKind
    {
        Play = 1,
        Target,
        Fade,
        Event,
        Parameter,
        Type,
    }

    private struct TrackBinding
    {
        public bool Resolved;
        public Transform? Target;
        public IFadable? Fade;
    }

    /// <summary>
    /// Null receivers mean not looked up yet; an empty array means looked up and none found.
    /// </summary>
    private struct EventBinding
    {
        public EventReceiver[]? Receivers;
        public int ComponentCount;
    }

    /// <summary>
    /// Carries the clip and state version from the start of the step, so events are looked up in
    /// the clip being played and a change of state is noticed.
    /// </summary>
    private readonly struct Sink : ITimelineSink
    {
        private readonly Animator _animator;
        private readonly int _clip;
        private readonly int _version;

        public Sink(Animator animator, int clip, int version)
        {
            _animator = animator;
            _clip = clip;
            _version = version;
        }

        public bool OnEvent(int index) => _animator.FireEvent(_clip, index, _version);

        /// <summary>
        /// Nothing to do at the end of a pass, as the cursor holds the count; true lets the step go
        /// on.
        /// </summary>
        public bool OnCycleComplete() => true;
    }
}
