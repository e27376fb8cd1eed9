using Rollbound.Engine.Content;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>Writes "id.Hook" into the world's <see cref="Journal"/>; optionally builds a template in its creation step.</summary>
public sealed class JournalEntry : Behaviour
{
    public string id = "";
    public Template? spawnOnAwake;

    protected override void Awake()
    {
        Write("Awake");
        if (spawnOnAwake is not null)
        {
            World.Content.Instantiate(spawnOnAwake);
            Write("spawned");
        }
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    private void Write(string hook) => World.FindFirst<Journal>()?.Lines.Add(id + "." + hook);
}
