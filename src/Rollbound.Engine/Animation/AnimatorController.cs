/*
 * Holds an animation state machine in two forms: the assets as given, and tables of array indices
 * ready for per-frame use. Parse turns JSON text into parameter, clip, state and transition
 * objects, reporting bad input as a FormatException with its field, then passes them to the
 * constructor. The constructor checks the references again, since controllers can also be built in
 * code, and compiles each transition so that states and parameters become indices. A state index
 * means the same thing in StateArray, StateClips, StateTransitions and the compiled From and To.
 * ModeFits is the rule both paths share for which test suits which parameter type.
 */
using System.Text.Json;

namespace Rollbound.Engine.Animation;

/// <summary>
/// A small state machine asset: parameters, states that play clips, and transitions between them.
/// Shared by every animator that uses it; never changes after it is built. Names and references
/// are resolved once here so an animator's frame does no lookups by name.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The <see cref="AnimatorTransition.From"/> of transitions that may be taken from every state.</summary>
    public const string AnyState = "Any";

    /// <summary>
    /// Position is identity here: a compiled condition stores an index into this array, so its
    /// order must stay as it was when the conditions were compiled.
    /// </summary>
    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorState[] _states;
    private readonly AnimationClip[] _clips;
    private readonly AnimatorTransition[] _transitions;
    /// <summary>
    /// Maps a parameter's name hash to its index in _parameters. Two names with one hash cannot
    /// coexist, so the constructor refuses the second.
    /// </summary>
    private readonly Dictionary<int, int> _parameterByHash = [];
    private readonly Dictionary<string, int> _stateByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same indices as _stateByName, keyed by the hash of the name, so both FindState
    /// overloads agree.
    /// </summary>
    private readonly Dictionary<int, int> _stateByHash = [];

    /// <summary>
    /// Resolves in dependency order: parameters and clips first, then states, which refer to clips,
    /// then the default state and the transitions, which refer to states and parameters. Any name
    /// that cannot be resolved throws an ArgumentException, so no partly built controller reaches a
    /// caller.
    /// </summary>
    public AnimatorController(
        IEnumerable<AnimatorParameter> parameters,
        IEnumerable<AnimatorState> states,
        IEnumerable<AnimatorTransition>? transitions = null,
        IEnumerable<AnimationClip>? clips = null,
        string? defaultState = null)
    {
        // The spreads copy the sequences into new arrays, so a caller that later changes its own
        // list does not shift the indices computed below.
        _parameters = [.. parameters];
        _states = [.. states];
        _transitions = transitions is null ? [] : [.. transitions];
        _clips = clips is null ? [] : [.. clips];
        // DefaultStateIndex must point at a real state, and with an empty array even index 0 would
        // be out of range.
        if (_states.Length == 0)
        {
            throw new ArgumentException("A controller needs at least one state.", nameof(states));
        }

        for (var i = 0; i < _parameters.Length; i++)
        {
            if (!_parameterByHash.TryAdd(_parameters[i].Hash, i))
            {
                throw new ArgumentException($"Parameter '{_parameters[i].Name}' is declared twice (or its hash collides).", nameof(parameters));
            }
        }

        // Needed just while states are resolved; afterwards StateClips holds the answer by index.
        // Ordinal comparison makes "open" and "Open" two different clips.
        var clipByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _clips.Length; i++)
        {
            if (!clipByName.TryAdd(_clips[i].Name, i))
            {
                throw new ArgumentException($"Clip '{_clips[i].Name}' is defined twice.", nameof(clips));
            }
        }

        StateClips = new int[_states.Length];
        for (var i = 0; i < _states.Length; i++)
        {
            var s = _states[i];
            // A state called "Any" could not be told apart from the any-state marker in a
            // transition's From.
            if (string.IsNullOrEmpty(s.Name) || s.Name == AnyState)
            {
                throw new ArgumentException($"'{s.Name}' cannot name a state.", nameof(states));
            }

            // Both maps must accept the state. The second test also refuses two different names
            // whose hashes are equal, because a lookup by hash could return just one of them.
            if (!_stateByName.TryAdd(s.Name, i) || !_stateByHash.TryAdd(Animator.StringToHash(s.Name), i))
            {
                throw new ArgumentException($"State '{s.Name}' is defined twice.", nameof(states));
            }

            // A null or empty clip name is a valid empty state and is marked -1, so code that
            // reads StateClips must test for -1 before indexing ClipArray. A name that is given
            // but unknown is an error instead.
            if (string.IsNullOrEmpty(s.Clip))
            {
                StateClips[i] = -1;
            }
            else if (clipByName.TryGetValue(s.Clip, out var c))
            {
                StateClips[i] = c;
            }
            else
            {
                throw new ArgumentException($"State '{s.Name}' plays unknown clip '{s.Clip}'.", nameof(states));
            }
        }

        // Index 0, the first listed state, stands when no default is named. Otherwise TryGetValue
        // overwrites it; a failed lookup also leaves 0 there, but that path throws.
        var defaultIndex = 0;
        if (!string.IsNullOrEmpty(defaultState) && !_stateByName.TryGetValue(defaultState, out defaultIndex))
        {
            throw new ArgumentException($"Default state '{defaultState}' is not a state.", nameof(defaultState));
        }

        DefaultStateIndex = defaultIndex;

        // Any-state transitions are tried first, then those of the current state, each in listed order.
        var any = new List<CompiledTransition>();
        // One list per state index, filled below even for states without transitions, so that
        // adding to any source state needs no null check.
        var perState = new List<CompiledTransition>[_states.Length];
        for (var i = 0; i < perState.Length; i++)
        {
            perState[i] = [];
        }

        // With states Closed and Open at indices 0 and 1, "Closed -> Open" becomes From 0, To 1
        // and lands in perState[0]. "Any -> Open" becomes From -1, To 1 and lands in the any list.
        foreach (var t in _transitions)
        {
            if (!_stateByName.TryGetValue(t.To, out var to))
            {
                throw new ArgumentException($"Transition {t} leads to unknown state '{t.To}'.", nameof(transitions));
            }

            // Stays -1 for an any-state transition, because the test below stops before its
            // lookup. The split after compilation relies on that sign.
            var from = -1;
            if (!t.FromAnyState && !_stateByName.TryGetValue(t.From, out from))
            {
                throw new ArgumentException($"Transition {t} starts at unknown state '{t.From}'.", nameof(transitions));
            }

            var conditions = new CompiledCondition[t.Conditions.Count];
            for (var k = 0; k < conditions.Length; k++)
            {
                var c = t.Conditions[k];
                // The result p is an index into _parameters, so evaluating the condition later
                // needs neither the name nor the hash.
                if (!_parameterByHash.TryGetValue(Animator.StringToHash(c.Parameter), out var p))
                {
                    throw new ArgumentException($"Transition {t} tests unknown parameter '{c.Parameter}'.", nameof(transitions));
                }

                // Repeats the check made in Parse, for transitions that were built in code.
                if (!ModeFits(_parameters[p].Type, c.Mode))
                {
                    throw new ArgumentException($"Transition {t} tests {_parameters[p].Type} '{c.Parameter}' with {c.Mode}.", nameof(transitions));
                }

                // The trigger flag is stored with the condition, so whoever evaluates it can spot
                // a trigger without going back to the parameter's type.
                conditions[k] = new CompiledCondition(p, c.Mode, c.Threshold, _parameters[p].Type == AnimatorParameterType.Trigger);
            }

            // NaN stands for "no exit time". Zero could not serve, since it is a valid exit time.
            var compiled = new CompiledTransition(from, to, conditions, t.ExitTime ?? float.NaN, t.CanTransitionToSelf);
            if (from < 0)
            {
                any.Add(compiled);
            }
            else
            {
                perState[from].Add(compiled);
            }
        }

        // Appending in the loop and copying here keep the listed order within each group, which
        // decides the winner when several transitions could be taken.
        AnyTransitions = [.. any];
        StateTransitions = new CompiledTransition[_states.Length][];
        for (var i = 0; i < perState.Length; i++)
        {
            StateTransitions[i] = [.. perState[i]];
        }
    }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>
    /// The transitions as they were given, with any-state and per-state ones mixed in listed order.
    /// The compiled tables below are the resolved form.
    /// </summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Content path it was loaded from; empty when built in code.</summary>
    public string Path { get; init; } = "";

    public AnimatorState DefaultState => _states[DefaultStateIndex];

    /// <summary>
    /// Set once by the constructor and always within StateArray, because it is either 0 or an index
    /// found in the name map.
    /// </summary>
    internal int DefaultStateIndex { get; }

    internal AnimatorParameter[] ParameterArray => _parameters;

    internal AnimatorState[] StateArray => _states;

    internal AnimationClip[] ClipArray => _clips;

    /// <summary>Clip index per state, -1 for an empty state.</summary>
    internal int[] StateClips { get; }

    /// <summary>
    /// Each entry has From -1. They are kept apart from the per-state lists because they apply
    /// whatever the current state is.
    /// </summary>
    internal CompiledTransition[] AnyTransitions { get; }

    /// <summary>
    /// Indexed by source state, then by listed order. A state with no outgoing transitions has an
    /// empty array rather than null.
    /// </summary>
    internal CompiledTransition[][] StateTransitions { get; }

    /// <summary>
    /// Gives -1 for an unknown hash, so the result must be tested before it is used as an index.
    /// </summary>
    public int FindParameter(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>
    /// Matches the exact name, case included, and gives -1 when there is no such state.
    /// </summary>
    public int FindState(string name) => _stateByName.TryGetValue(name, out var i) ? i : -1;

    public int FindState(int hash) => _stateByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>
    /// Scans the array, which suits occasional lookups; per-frame code can go through StateClips
    /// instead. Clip names are unique, so the first match is the sole one, and null means no match.
    /// </summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (var c in _clips)
        {
            if (string.Equals(c.Name, name, StringComparison.Ordinal))
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => Path.Length > 0 ? Path : "AnimatorController";

    /// <summary>
    /// A trigger can just be tested for being set, and a float has no equality tests, as rounding
    /// makes exact matches unreliable. The last arm is reached by Int, the remaining type, which
    /// allows all four number tests but not If or IfNot.
    /// </summary>
    private static bool ModeFits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Trigger => mode == AnimatorConditionMode.If,
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
    };

    /// <summary>
    /// Reads a controller file:
    /// <code>
    /// { "parameters": [ { "name": "isOpen", "type": "bool", "default": false },
    ///                   { "name": "Shot", "type": "trigger" } ],
    ///   "defaultState": "Closed",
    ///   "states": [ { "name": "Closed", "clip": "closed" }, { "name": "Open", "clip": "open", "speed": 1 } ],
    ///   "transitions": [ { "from": "Closed", "to": "Open", "conditions": [ { "parameter": "isOpen", "mode": "true" } ] },
    ///                    { "from": "Open", "to": "Closed", "exitTime": 1 },
    ///                    { "from": "Any", "to": "Shoot", "conditions": [ { "parameter": "Shot" } ] } ],
    ///   "clips": [ { "name": "open", "duration": 0.5, "loop": false,
    ///                "tracks": [ { "target": "Door", "property": "positionY", "keys": [[0, 0], [0.5, 2]], "step": false } ],
    ///                "events": [ { "time": 0.5, "function": "OpenGate" } ] } ] }
    /// </code>
    /// Condition modes: "true" (or "if"; the only mode of a trigger, and its default), "false"
    /// (or "ifNot"), "greater", "less", "equals", "notEqual" with a "threshold". Track properties:
    /// positionX, positionY, rotation, scaleX, scaleY, opacity, active. Event arguments: "string",
    /// "float", "int". The default state is the first when not named.
    /// </summary>
    /// <exception cref="FormatException">The text is not a valid controller; the message names the file and field.</exception>
    public static AnimatorController Parse(string json, string path)
    {
        // Carries the path so that each error raised through it names the file.
        var r = new AssetJson(path);
        // The JsonElements below read from this document and become invalid once it is disposed.
        // Everything kept is therefore turned into strings, numbers and asset objects before the
        // method returns.
        using var doc = r.Open(json);
        var root = doc.RootElement;
        r.RequireObject(root, "(root)");
        r.CheckFields(root, "", ["parameters", "defaultState", "states", "transitions", "clips"]);

        var parameters = new List<AnimatorParameter>();
        // Serves twice: to refuse a repeated name here, and to look up the type when the
        // transitions' conditions are checked.
        var parameterTypes = new Dictionary<string, AnimatorParameterType>(StringComparer.Ordinal);
        var i = 0;
        foreach (var e in r.OptionalArray(root, "parameters", ""))
        {
            // The error prefix for this entry, such as "parameters[0]" for the first. The counter
            // moves on here, so an error anywhere in the entry carries the right index.
            var at = AssetJson.Index("", "parameters", i++);
            r.RequireObject(e, at);
            r.CheckFields(e, at, ["name", "type", "default"]);
            var name = NonEmpty(r, e, "name", at);
            var typeText = r.RequiredString(e, "type", at);
            // Keywords like this one are matched without regard to case, while names of
            // parameters, clips and states must match exactly.
            var type = typeText.ToLowerInvariant() switch
            {
                "trigger" => AnimatorParameterType.Trigger,
                "bool" => AnimatorParameterType.Bool,
                "float" => AnimatorParameterType.Float,
                "int" => AnimatorParameterType.Int,
                _ => throw r.Error(at + ".type", "'" + typeText + "' is not trigger, bool, float or int"),
            };
            if (!parameterTypes.TryAdd(name, type))
            {
                throw r.Error(at + ".name", "parameter '" + name + "' is declared twice");
            }

            // The type decides how "default" is read, so 1 is refused for a bool and 0.5 for an
            // int. A trigger refuses any default, except that a JSON null counts as absent.
            parameters.Add(type switch
            {
                AnimatorParameterType.Bool => new AnimatorParameter(name, type, DefaultBool: r.OptionalBool(e, "default", at, false)),
                AnimatorParameterType.Float => new AnimatorParameter(name, type, DefaultFloat: r.OptionalFloat(e, "default", at, 0f)),
                AnimatorParameterType.Int => new AnimatorParameter(name, type, DefaultInt: r.OptionalInt(e, "default", at, 0)),
                _ => AssetJson.TryGet(e, "default", out _)
                    ? throw r.Error(at + ".default", "a trigger has no default")
                    : new AnimatorParameter(name, type),
            });
        }

        // Clips are read before states because a state's clip name is checked against clipNames.
        // The order of the fields in the file does not matter, as each list is fetched by name.
        var clips = new List<AnimationClip>();
        var clipNames = new HashSet<string>(StringComparer.Ordinal);
        i = 0;
        foreach (var e in r.OptionalArray(root, "clips", ""))
        {
            var at = AssetJson.Index("", "clips", i++);
            var clip = ParseClip(r, e, at);
            if (!clipNames.Add(clip.Name))
            {
                throw r.Error(at + ".name", "clip '" + clip.Name + "' is defined twice");
            }

            clips.Add(clip);
        }

        var states = new List<AnimatorState>();
        var stateNames = new HashSet<string>(StringComparer.Ordinal);
        i = 0;
        foreach (var e in r.OptionalArray(root, "states", ""))
        {
            var at = AssetJson.Index("", "states", i++);
            r.RequireObject(e, at);
            r.CheckFields(e, at, ["name", "clip", "speed"]);
            var name = NonEmpty(r, e, "name", at);
            // The comparison is exact, so just "Any" is reserved and "any" remains a usable state
            // name.
            if (name == AnyState)
            {
                throw r.Error(at + ".name", "'" + AnyState + "' is reserved for transitions from any state");
            }

            if (!stateNames.Add(name))
            {
                throw r.Error(at + ".name", "state '" + name + "' is defined twice");
            }

            // An absent, null or empty "clip" ends up as an empty string here and is passed on as
            // null, giving an empty state.
            var clip = r.OptionalString(e, "clip", at, "");
            if (clip.Length > 0 && !clipNames.Contains(clip))
            {
                throw r.Error(at + ".clip", "no clip named '" + clip + "'");
            }

            var speed = r.OptionalFloat(e, "speed", at, 1f);
            // Zero is allowed; negative speeds are refused.
            if (speed < 0f)
            {
                throw r.Error(at + ".speed", "must be 0 or more");
            }

            states.Add(new AnimatorState(name, clip.Length > 0 ? clip : null, speed));
        }

        if (states.Count == 0)
        {
            throw r.Error("states", "at least one state is needed");
        }

        var defaultState = r.OptionalString(root, "defaultState", "", "");
        // Empty means not named, which is passed on as null below so that the constructor picks
        // the first state.
        if (defaultState.Length > 0 && !stateNames.Contains(defaultState))
        {
            throw r.Error("defaultState", "no state named '" + defaultState + "'");
        }

        var transitions = new List<AnimatorTransition>();
        i = 0;
        foreach (var e in r.OptionalArray(root, "transitions", ""))
        {
            var at = AssetJson.Index("", "transitions", i++);
            r.RequireObject(e, at);
            r.CheckFields(e, at, ["from", "to", "conditions", "exitTime", "canTransitionToSelf"]);
            var from = NonEmpty(r, e, "from", at);
            // The marker has to be let through before the name check, since it can never be in
            // stateNames.
            if (from != AnyState && !stateNames.Contains(from))
            {
                throw r.Error(at + ".from", "no state named '" + from + "' (use \"" + AnyState + "\" for any state)");
            }

            var to = NonEmpty(r, e, "to", at);
            if (!stateNames.Contains(to))
            {
                throw r.Error(at + ".to", "no state named '" + to + "'");
            }

            var conditions = new List<AnimatorCondition>();
            var k = 0;
            foreach (var c in r.OptionalArray(e, "conditions", at))
            {
                var cat = AssetJson.Index(at, "conditions", k++);
                r.RequireObject(c, cat);
                r.CheckFields(c, cat, ["parameter", "mode", "threshold"]);
                var parameter = NonEmpty(r, c, "parameter", cat);
                if (!parameterTypes.TryGetValue(parameter, out var type))
                {
                    throw r.Error(cat + ".parameter", "no parameter named '" + parameter + "'");
                }

                // Leaving out the mode means "if", which suits bools and triggers. For a float or
                // int parameter the mode must be written out, because ModeFits refuses "if" for
                // them.
                var modeText = r.OptionalString(c, "mode", cat, "if");
                AnimatorConditionMode mode = modeText.ToLowerInvariant() switch
                {
                    "if" or "true" => AnimatorConditionMode.If,
                    "ifnot" or "false" => AnimatorConditionMode.IfNot,
                    "greater" => AnimatorConditionMode.Greater,
                    "less" => AnimatorConditionMode.Less,
                    "equals" => AnimatorConditionMode.Equals,
                    "notequal" => AnimatorConditionMode.NotEqual,
                    _ => throw r.Error(cat + ".mode", "'" + modeText + "' is not true, false, greater, less, equals or notEqual"),
                };
                if (!ModeFits(type, mode))
                {
                    throw r.Error(cat + ".mode", "'" + modeText + "' cannot test " + type.ToString().ToLowerInvariant() + " '" + parameter + "'");
                }

                // An omitted threshold is 0, so "greater" alone tests for a positive number.
                conditions.Add(new AnimatorCondition(parameter, mode, r.OptionalFloat(c, "threshold", cat, 0f)));
            }

            // Presence is tested first so that an absent or null field stays null, meaning no exit
            // time. The fallback of 1 is thus not used.
            float? exitTime = AssetJson.TryGet(e, "exitTime", out _) ? r.OptionalFloat(e, "exitTime", at, 1f) : null;
            // A null exit time compares as false here and passes.
            if (exitTime < 0f)
            {
                throw r.Error(at + ".exitTime", "must be 0 or more");
            }

            // With neither a condition nor an exit time there would be nothing to say when the
            // transition is due.
            if (conditions.Count == 0 && exitTime is null)
            {
                throw r.Error(at, "a transition needs conditions or an exitTime");
            }

            transitions.Add(new AnimatorTransition(from, to, conditions, exitTime, r.OptionalBool(e, "canTransitionToSelf", at, true)));
        }

        // The constructor resolves the checked names into indices; Path is set so that the asset
        // can report where it came from.
        return new AnimatorController(parameters, states, transitions, clips, defaultState.Length > 0 ? defaultState : null) { Path = path };
    }

    /// <summary>
    /// Reads one entry of "clips". The prefix at, such as "clips[0]", is extended for nested items,
    /// so a bad key is reported as "clips[0].tracks[1].keys[2]". The duration is read before tracks
    /// and events because their times are checked against it.
    /// </summary>
    private static AnimationClip ParseClip(AssetJson r, JsonElement e, string at)
    {
        r.RequireObject(e, at);
        r.CheckFields(e, at, ["name", "duration", "loop", "tracks", "events"]);
        var name = NonEmpty(r, e, "name", at);
        var duration = r.RequiredFloat(e, "duration", at);
        if (duration < 0f)
        {
            throw r.Error(at + ".duration", "must be 0 or more seconds");
        }

        var tracks = new List<PropertyTrack>();
        var i = 0;
        foreach (var t in r.OptionalArray(e, "tracks", at))
        {
            var tat = AssetJson.Index(at, "tracks", i++);
            r.RequireObject(t, tat);
            r.CheckFields(t, tat, ["target", "property", "keys", "step"]);
            var propertyText = r.RequiredString(t, "property", tat);
            var property = propertyText.ToLowerInvariant() switch
            {
                "positionx" => AnimatedProperty.PositionX,
                "positiony" => AnimatedProperty.PositionY,
                "rotation" => AnimatedProperty.Rotation,
                "scalex" => AnimatedProperty.ScaleX,
                "scaley" => AnimatedProperty.ScaleY,
                "opacity" => AnimatedProperty.Opacity,
                "active" => AnimatedProperty.Active,
                _ => throw r.Error(tat + ".property", "'" + propertyText + "' is not positionX, positionY, rotation, scaleX, scaleY, opacity or active"),
            };

            var keys = new List<PropertyKey>();
            var k = 0;
            foreach (var key in r.OptionalArray(t, "keys", tat))
            {
                var kat = AssetJson.Index(tat, "keys", k++);
                // The length is checked before key[0] and key[1] are read, as indexing past the
                // end of a JSON array throws a different exception without the field name.
                if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
                {
                    throw r.Error(kat, "expected [time, value]");
                }

                var time = r.AsFloat(key[0], kat + "[0]");
                // Lets on/off tracks be written with true and false, stored as 1 and 0 because a
                // key holds a float. The conversion applies to any property, not just "active".
                var value = key[1].ValueKind switch
                {
                    JsonValueKind.True => 1f,
                    JsonValueKind.False => 0f,
                    _ => r.AsFloat(key[1], kat + "[1]"),
                };
                // Both ends are included: with a duration of 0.5, a key at 0.5 is valid and one at
                // 0.6 is not. A clip of duration 0 can hold keys at 0 alone.
                if (time < 0f || time > duration)
                {
                    throw r.Error(kat + "[0]", $"must lie within the clip (0..{duration} s)");
                }

                // Equal times pass, so two keys may share a moment, as in [0.5, 0] followed by
                // [0.5, 2]. Only a step backwards in time is refused.
                if (keys.Count > 0 && time < keys[^1].Time)
                {
                    throw r.Error(kat + "[0]", "keys must be in time order");
                }

                keys.Add(new PropertyKey(time, value));
            }

            // Catches a missing "keys" field too, since OptionalArray then yields nothing.
            if (keys.Count == 0)
            {
                throw r.Error(tat + ".keys", "at least one key is needed");
            }

            // A track without a "target" gets an empty string rather than null or an error.
            tracks.Add(new PropertyTrack(r.OptionalString(t, "target", tat, ""), property, keys, r.OptionalBool(t, "step", tat, false)));
        }

        var events = new List<AnimationEvent>();
        i = 0;
        foreach (var ev in r.OptionalArray(e, "events", at))
        {
            var eat = AssetJson.Index(at, "events", i++);
            r.RequireObject(ev, eat);
            r.CheckFields(ev, eat, ["time", "function", "string", "float", "int"]);
            var time = r.RequiredFloat(ev, "time", eat);
            if (time < 0f || time > duration)
            {
                throw r.Error(eat + ".time", $"must lie within the clip (0..{duration} s)");
            }

            // The three optional arguments stay null when absent, so an event that passes 0 or
            // empty text differs from one that passes nothing. Each fallback is therefore not
            // used.
            events.Add(new AnimationEvent(
                time,
                NonEmpty(r, ev, "function", eat),
                AssetJson.TryGet(ev, "string", out _) ? r.OptionalString(ev, "string", eat, "") : null,
                AssetJson.TryGet(ev, "float", out _) ? r.OptionalFloat(ev, "float", eat, 0f) : null,
                AssetJson.TryGet(ev, "int", out _) ? r.OptionalInt(ev, "int", eat, 0) : null));
        }

        return new AnimationClip(name, duration, r.OptionalBool(e, "loop", at, false), tracks, events);
    }

    /// <summary>
    /// RequiredString accepts an empty string, so names that others refer to come through here for
    /// the length check. Text made of spaces still passes.
    /// </summary>
    private static string NonEmpty(AssetJson r, JsonElement e, string name, string at)
    {
        var s = r.RequiredString(e, name, at);
        return s.Length > 0 ? s : throw r.Error(AssetJson.Join(at, name), "must not be empty");
    }

    /// <summary>
    /// Parameter is an index into ParameterArray. Threshold has meaning for the number modes alone.
    /// </summary>
    internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);

    /// <summary>
    /// From and To are state indices, with From at -1 for any state. ExitTime is NaN when the
    /// transition has none.
    /// </summary>
    internal sealed record CompiledTransition(int From, int To, CompiledCondition[] Conditions, float ExitTime, bool CanTransitionToSelf)
    {
        /// <summary>
        /// NaN never equals anything, itself included, so IsNaN is needed; comparing with == would
        /// not find it.
        /// </summary>
        public bool HasExitTime => !float.IsNaN(ExitTime);
    }
}
