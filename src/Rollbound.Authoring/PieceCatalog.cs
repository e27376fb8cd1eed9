/*
 * Maps the first word of a source line to the object that handles it. The table is built once, on
 * first use, from the fixed list below plus one KindPiece per family in KindFamilies, and is only
 * read afterwards. Each lookup of a word returns the same instance, so anything a piece stored on
 * itself would carry over to the next line using it.
 */
using Rollbound.Authoring.Kinds;
using Rollbound.Authoring.Pieces;
using Rollbound.Authoring.Pieces.Mechanisms;

namespace Rollbound.Authoring;

/// <summary>Every piece a level source may use, by its word.</summary>
internal static class PieceCatalog
{
    /// <summary>
    /// A new piece is usable only once it is listed here. Its word is its Name property, not its
    /// class name, and must not be theme, music, seed or zoom, which LevelSourceParser consumes as
    /// header lines.
    /// </summary>
    private static readonly Dictionary<string, IPiece> Pieces = Build(
        new FlatPiece(),
        new SlopePiece(),
        new RampPiece(),
        new BumpPiece(),
        new StepPiece(),
        new StairsPiece(),
        new GapPiece(),
        new PitPiece(),
        new PlatformPiece(),
        new LedgePiece(),
        new CheckpointPiece(),
        new GatePiece(),
        new BossPiece(),
        new WaterPiece(),
        new SeaPiece(),
        new CloudPiece(),
        new CameraPiece(),
        new CoinsPiece(),
        new PickupPiece(),
        new DecoPiece(),
        new SignPiece(),
        new CratePiece(),
        new PlatePiece(),
        new ZonePiece(),
        new LaserPiece(),
        new LightLaserPiece(),
        new MirrorPiece(),
        new TargetPiece(),
        new TurnPiece(),
        new MoverPiece(),
        new LiftPiece(),
        new BeltPiece(),
        new SpringPiece(),
        new MushroomPiece(),
        new BridgePiece(),
        new WakePiece(),
        new PropPiece(),
        new DoorPiece(),
        new SplinePiece(),
        new WindmillPiece(),
        new WheelPiece(),
        new CarPiece(),
        new LeverPiece(),
        new CartPiece());

    public static IEnumerable<string> Names => Pieces.Keys;

    /// <summary>
    /// When this returns false the out value is null despite its non-null type, so test the result
    /// first.
    /// </summary>
    public static bool TryGet(string name, out IPiece piece) => Pieces.TryGetValue(name, out piece!);

    private static Dictionary<string, IPiece> Build(params IPiece[] pieces)
    {
        var map = new Dictionary<string, IPiece>(StringComparer.Ordinal);
        foreach (var p in pieces)
        {
            // Add, unlike TryAdd, throws on a repeated word, so two pieces or families sharing one
            // stop the catalog from being built instead of one hiding the other.
            map.Add(p.Name, p);
        }

        // One piece per family of placed kinds (hazard, ...): their kinds are declared in the family's table.
        foreach (var family in KindFamilies.All)
        {
            map.Add(family.Piece, new KindPiece(family));
        }

        return map;
    }
}
