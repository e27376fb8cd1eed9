/*
 * Holds an event's name and ordered parameters, finds a parameter by key and renders the event as
 * one line, such as "level_end stars=3, time=40".
 */
namespace Rollbound.Services;

/// <summary>One event sent to an outside service: its name and its parameters in the order given.</summary>
public sealed record RecordedEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>
    /// Exact, case-sensitive match in list order: the first of duplicate keys wins, and an absent
    /// key gives null.
    /// </summary>
    public string? this[string parameter]
    {
        get
        {
            foreach (var p in Parameters)
            {
                if (p.Key == parameter)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }

    public override string ToString()
    {
        if (Parameters.Count == 0)
        {
            return Name;
        }

        var parts = new string[Parameters.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = Parameters[i].Key + "=" + Parameters[i].Value;
        }

        return Name + " " + string.Join(", ", parts);
    }
}
