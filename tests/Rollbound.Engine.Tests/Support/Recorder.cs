/*
 * Turns the engine's lifecycle hooks into text entries, so a test can compare the order of calls
 * across several behaviours. Awake, Start and Update also run an optional callback, after their
 * entry is written, which lets a test act from inside a frame.
 */
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Support;

/// <summary>A behaviour that writes every lifecycle call into a shared log as "Name.Hook".</summary>
public class Recorder : Behaviour
{
    public EventLog? Log { get; set; }

    /// <summary>
    /// When empty, the owner's name is used as the prefix instead.
    /// </summary>
    public string Id { get; set; } = "";

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    /// <summary>
    /// Without a Log nothing is written and the prefix isn't evaluated, so a Recorder also serves
    /// as a plain behaviour.
    /// </summary>
    private void Write(string hook) => Log?.Add((Id.Length > 0 ? Id : Owner.Name) + "." + hook);

    protected override void Awake()
    {
        Write("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Write(paused ? "Pause" : "Resume");

    protected override void OnApplicationFocus(bool hasFocus) => Write(hasFocus ? "Focus" : "Unfocus");

    protected override void OnApplicationQuit() => Write("Quit");
}
