using System.Numerics;

namespace Rollbound.Authoring.Kinds;

/// <summary>A look a kind's prefab draws with: a shape style or a figure kind, as content names it.</summary>
public sealed record KindLook(string Family, string Name)
{
    /// <summary>A <c>ShapeRenderer</c> style ("saw", "spikes", ...).</summary>
    public static KindLook Shape(string style) => new("shape", style);

    /// <summary>A figure asset's drawing kind ("creature", ...).</summary>
    public static KindLook Figure(string kind) => new("figure", kind);
}

/// <summary>
/// One option of a kind's piece line. Either it writes its number into a field of the prefab
/// (<see cref="Component"/> on the object at <see cref="Child"/>, <see cref="Field"/>), or
/// <see cref="Apply"/> does what a field cannot say. Options run in the order they are declared.
/// </summary>
/// <param name="Syntax">How the option is written, for the level README: <c>spin=</c>, <c>reverse</c>, <c>path="x,y x,y"</c>.</param>
/// <param name="Help">What it means, for the level README (may be empty).</param>
public sealed record KindOption(string Name, string Syntax, string Help)
{
    public string? Component { get; init; }

    public string? Field { get; init; }

    /// <summary>Path of the child holding <see cref="Component"/>; null for the prefab's root.</summary>
    public string? Child { get; init; }

    /// <summary>Custom handling; runs whether or not the line names the option (check <c>Line.Has</c>).</summary>
    public Action<KindPlacement>? Apply { get; init; }

    /// <summary>An option that writes its number into <paramref name="component"/>.<paramref name="field"/>.</summary>
    public static KindOption Number(string name, string help, string component, string field, string? child = null) =>
        new(name, name + "=", help) { Component = component, Field = field, Child = child };

    public static KindOption Custom(string name, string syntax, string help, Action<KindPlacement> apply) =>
        new(name, syntax, help) { Apply = apply };
}

/// <summary>
/// One kind a level places by name (a hazard, a mechanism, an enemy), declared once: its word, its
/// prefab, its options, the looks its prefab draws with and how the ball gets past. The level piece,
/// the level README's table, the prefab README check and the look check all follow from it.
/// </summary>
public sealed class PlacedKind
{
    /// <summary>The word in the level source (<c>hazard saw</c>).</summary>
    public required string Name { get; init; }

    /// <summary>The template under the family's folder (<c>Saw</c> for <c>Prefabs/Hazards/Saw</c>).</summary>
    public required string Prefab { get; init; }

    /// <summary>How the ball gets past, for the level README.</summary>
    public required string Pass { get; init; }

    /// <summary>Every look the prefab draws with (checked against the prefab and the backend's registry).</summary>
    public IReadOnlyList<KindLook> Looks { get; init; } = [];

    public IReadOnlyList<KindOption> Options { get; init; } = [];

    /// <summary>Height above the ground when the line gives no <c>dy=</c>.</summary>
    public float DefaultDy { get; init; }

    /// <summary>Half the width kept free of scattered scenery, metres (options may widen it).</summary>
    public float Reach { get; init; } = 1.5f;

    /// <summary>Where the prefab goes when not at DY above the ground (a rocket starts high up).</summary>
    public Func<KindPlacement, Vector2>? Position { get; init; }

    /// <summary>Runs after the options: extra objects beside the prefab (a rocket's landing mark).</summary>
    public Action<KindPlacement>? AfterPlace { get; init; }
}

/// <summary>One kind being placed: what its option handlers may read and change.</summary>
public sealed class KindPlacement
{
    internal KindPlacement(LevelBuilder builder, PieceLine line, PlacedKind kind, float x, float ground)
    {
        Builder = builder;
        Line = line;
        Kind = kind;
        X = x;
        Ground = ground;
        Reach = kind.Reach;
    }

    internal LevelBuilder Builder { get; }

    public PieceLine Line { get; }

    public PlacedKind Kind { get; }

    /// <summary>Where along the level the kind stands, metres.</summary>
    public float X { get; }

    /// <summary>Height of the ground at <see cref="X"/>.</summary>
    public float Ground { get; }

    /// <summary>The placed copy of the prefab (set once placed).</summary>
    public SceneNode Node { get; internal set; } = null!;

    public float Reach { get; set; }

    /// <summary>A component the prefab must have for an option; a clear error naming the line when it does not.</summary>
    public ComponentNode Required(ComponentNode? component, string type) =>
        component ?? throw Line.Fail($"the prefab for '{Kind.Name}' has no {type} component");
}
