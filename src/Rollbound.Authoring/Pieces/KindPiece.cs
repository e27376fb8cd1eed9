using System.Numerics;
using Rollbound.Authoring.Kinds;

namespace Rollbound.Authoring.Pieces;

/// <summary>
/// <c>hazard KIND [dx=] [dy=] ...</c> (and every other family's word): a copy of the kind's prefab DX
/// ahead of the cursor, DY above the ground there (the kind's default when not given), with the
/// kind's options applied in the order the kind declares them. The kinds and their options are
/// declared in the family's table (<see cref="HazardKinds"/>, ...), not here.
/// </summary>
internal sealed class KindPiece(KindFamily family) : IPiece
{
    public string Name => family.Piece;

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var name = line.Word(0, "kind");
        var kind = family.Find(name)
            ?? throw line.Fail($"there is no {family.Noun} '{name}'; the kinds are {string.Join(", ", family.Kinds.Select(k => k.Name))}");

        var x = b.Cursor.X + line.Option("dx", 0f);
        var ground = b.GroundY(x);
        var dy = line.Option("dy", kind.DefaultDy);
        var placement = new KindPlacement(b, line, kind, x, ground);
        var at = kind.Position?.Invoke(placement) ?? new Vector2(x, ground + dy);

        placement.Node = b.PlacePrefab(family.Folder + kind.Prefab, kind.Prefab, at);
        foreach (var option in kind.Options)
        {
            if (option.Apply is { } apply)
            {
                apply(placement);
            }
            else if (option.Field is { } field)
            {
                SetIf(placement, option, field);
            }
        }

        kind.AfterPlace?.Invoke(placement);
        if (family == HazardKinds.Family)
        {
            b.Hazards[kind.Name] = b.Hazards.GetValueOrDefault(kind.Name) + 1;
        }

        b.Reserve(x - placement.Reach, x + placement.Reach);
    }

    private static void SetIf(KindPlacement p, KindOption option, string field)
    {
        if (!p.Line.Has(option.Name))
        {
            return;
        }

        var holder = option.Child is null ? p.Node : p.Node.ChildAt(option.Child);
        var component = option.Component is null ? null : holder?.Find(option.Component);
        if (component is null)
        {
            throw p.Line.Fail($"the prefab for '{p.Kind.Name}' has nothing to take '{option.Name}'");
        }

        component.Set(field, p.Line.Option(option.Name, 0f));
    }
}
