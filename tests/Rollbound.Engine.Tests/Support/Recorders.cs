using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Support;

public static class Recorders
{
    public static Recorder Add(SceneObject obj, EventLog log, string? id = null)
    {
        // Set the log before attaching so the creation step is recorded too.
        var r = new Recorder { Log = log, Id = id ?? obj.Name };
        obj.AddComponent(r);
        return r;
    }
}
