/*
 * Turns one pickup line into a prefab copy, a count per kind on the builder and a reserved span of
 * ground; Apply reads the cursor but does not move it.
 */
using System.Numerics;

namespace Rollbound.Authoring.Pieces;

/// <summary><c>pickup magnet|health|tryskin [dx=] [dy=]</c>: a power-up DY (default 1) above the ground DX ahead.</summary>
internal sealed class PickupPiece : IPiece
{
    /// <summary>Source words and the prefab each one copies.</summary>
    public static readonly IReadOnlyDictionary<string, string> Prefabs = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["magnet"] = "Prefabs/Pickups/Magnet",
        ["health"] = "Prefabs/Pickups/Health",
        ["tryskin"] = "Prefabs/Pickups/TrySkin",
    };

    public string Name => "pickup";

    public void Apply(LevelBuilder b, PieceLine line)
    {
        var kind = line.Word(0, "kind (magnet, health or tryskin)");
        if (!Prefabs.TryGetValue(kind, out var prefab))
        {
            throw line.Fail($"there is no pickup '{kind}'; the kinds are magnet, health and tryskin");
        }

        var x = b.Cursor.X + line.Option("dx", 0f);
        // Height is measured from the ground at x, not from the cursor, so the power-up keeps its
        // clearance over uneven ground.
        var y = b.GroundY(x) + line.Option("dy", 1f);
        // Only the first letter is raised for the object's name: "tryskin" becomes "Tryskin".
        b.PlacePrefab(prefab, char.ToUpperInvariant(kind[0]) + kind[1..], new Vector2(x, y));
        b.Pickups[kind] = b.Pickups.GetValueOrDefault(kind) + 1;
        b.Reserve(x - 1f, x + 1f);
    }
}
