/*
 * Ties look names to the drawing routines in MechanismArt. Register hands the registry one
 * callback per name; when a callback runs, it unpacks the ShapeLookFrame into the painter, matrix,
 * size or radius, colour and clock values its routine takes.
 */
namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The looks of the level mechanisms: gates, crates, plates, lasers, mirrors, targets, springs, mushrooms, lifts and belts.</summary>
public static class MechanismLooks
{
    /// <summary>
    /// The lambdas are static and capture nothing, so what varies between shapes must come through
    /// the frame.
    /// </summary>
    public static void Register(LookRegistry looks)
    {
        looks.Shape("gate", static (in ShapeLookFrame f) => MechanismArt.Gate(f.Painter, f.Matrix, f.Size, f.Opacity));
        looks.Shape("cog", static (in ShapeLookFrame f) => MechanismArt.Cog(f.Painter, f.Matrix, f.HalfWidth, f.FillOr(Palette.Steel)));
        // FillOr returns its fallback untouched when the fill is white, so the opacity has to be
        // put into the wood colour here.
        looks.Shape("crate", static (in ShapeLookFrame f) => MechanismArt.Crate(f.Painter, f.Matrix, f.Size, f.FillOr(MechanismArt.WoodColor(f.Opacity))));
        looks.Shape("wood", static (in ShapeLookFrame f) => MechanismArt.Plank(f.Painter, f.Matrix, f.Size, f.FillOr(MechanismArt.WoodColor(f.Opacity))));
        looks.Shape("plate", static (in ShapeLookFrame f) => MechanismArt.Plate(f.Painter, f.Matrix, f.Size, f.Opacity));
        looks.Shape("lamp", static (in ShapeLookFrame f) => MechanismArt.Lamp(f.Painter, f.Matrix, f.HalfWidth, f.Opacity));
        // Passes Color directly, so a white fill glows white instead of switching to a default.
        looks.Shape("glow", static (in ShapeLookFrame f) => MechanismArt.Glow(f.Painter, f.Matrix, f.HalfWidth, f.Color, f.Time, f.Phase));
        // The lens sits on +x when the box is at least as wide as tall, otherwise on -y: a 0.6 by
        // 0.4 box puts it at x = 0.3.
        looks.Shape("emitter", static (in ShapeLookFrame f) => MechanismArt.Emitter(f.Painter, f.Matrix, f.Size, f.FillOr(Palette.Laser), f.Time, f.Phase));
        looks.Shape("spark", static (in ShapeLookFrame f) => MechanismArt.Spark(f.Painter, f.Matrix, f.HalfWidth, f.FillOr(Palette.Laser), f.Time, f.Phase));
        looks.Shape("mirror", static (in ShapeLookFrame f) => MechanismArt.Mirror(f.Painter, f.Matrix, f.Size, f.Opacity));
        looks.Shape("target", static (in ShapeLookFrame f) => MechanismArt.Target(f.Painter, f.Matrix, f.HalfWidth, f.Opacity));
        // The halo peaks at 1.35 times the radius, so a radius of 0.5 paints out to 0.675, beyond
        // the shape's own edge.
        looks.Shape("target-lit", static (in ShapeLookFrame f) => MechanismArt.TargetLit(f.Painter, f.Matrix, f.HalfWidth, f.Color, f.Time, f.Phase));
        looks.Shape("coil", static (in ShapeLookFrame f) => MechanismArt.Coil(f.Painter, f.Matrix, f.Size, f.FillOr(Palette.SteelLight)));
        looks.Shape("springplate", static (in ShapeLookFrame f) => MechanismArt.SpringPlate(f.Painter, f.Matrix, f.Size, f.FillOr(MechanismArt.SpringColor(f.Opacity))));
        looks.Shape("mushroom", static (in ShapeLookFrame f) => MechanismArt.Mushroom(f.Painter, f.Matrix, f.Size, f.Color));
        looks.Shape("lift", static (in ShapeLookFrame f) => MechanismArt.Lift(f.Painter, f.Matrix, f.Size, f.Opacity));
        // The lit strip is width minus height long, 1.6 for a 2 by 0.4 belt, which keeps it
        // between the rounded ends.
        looks.Shape("belt", static (in ShapeLookFrame f) => MechanismArt.Belt(f.Painter, f.Matrix, f.Size, f.Opacity));
    }
}
