/*
 * Extends the layout binder with a type it does not know, by giving LayoutValueConverters one
 * function to read [from, to], one to write it and one to copy it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbound.Engine.Content;

namespace Rollbound.Engine.Tests.Content.Fixtures;

/// <summary>A mutable value type added through the converter registry, written as [from, to].</summary>
public sealed class ProbeGradient
{
    public float From { get; set; }

    public float To { get; set; }

    /// <summary>
    /// Call before loading a template with a gradient field. The registry is static and outlives a
    /// test, so later calls return early.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (LayoutValueConverters.IsRegistered(typeof(ProbeGradient)))
        {
            return;
        }

        // [0, 10] becomes From 0 and To 10; a non-array or another length throws. The copy
        // function gives each instantiated tree its own gradient, so changing one leaves the
        // others alone.
        LayoutValueConverters.Register(
            static e => e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
                ? new ProbeGradient { From = e[0].GetSingle(), To = e[1].GetSingle() }
                : throw new FormatException("expected a gradient [from, to]"),
            static g => new JsonArray(g.From, g.To),
            static g => new ProbeGradient { From = g.From, To = g.To });
    }
}
