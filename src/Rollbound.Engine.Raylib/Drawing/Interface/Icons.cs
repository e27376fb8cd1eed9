/*
 * Draws small interface pictures from painter primitives, chosen by sprite name. TryDraw has
 * Normalize turn the name into an entry of Known, builds a square unit frame in the image's
 * rectangle, and switches on the result to paint one icon. Shapes are laid down back to front,
 * with parts overlapping a little so that no gaps show where they join. A picture is reachable
 * only if its name stands both in the switch and in Known. Heart, Star, Arrow and Up draw shared
 * forms in the same frame, and Multiply applies the tint to fixed colours.
 */
using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Pictures the interface names by sprite ("coin", "heart", "arrow_left", "pause", ...), drawn by code
/// centred in the image's rectangle at the largest size that fits. Names are matched without regard to
/// case, and an "icon_" or "btn_" prefix is ignored. Colourful icons keep their palette, tinted by the
/// image colour; line icons take the image colour.
/// </summary>
public static class Icons
{
    /// <summary>Draws the named picture; false for a name this set does not know (the caller draws a plain shape).</summary>
    public static bool TryDraw(Painter p, string sprite, in Affine2 rect, Vector2 size, RColor tint, float time)
    {
        // From here on the name is an exact lower-case entry of Known, or empty when nothing
        // matched, so the case labels need no case handling.
        var name = Normalize(sprite);
        // The smaller side sets the scale, so icons are never stretched: an 80 × 40 image gives
        // 40, hence 20 units per 1 of the frame, centred at (40, 20).
        var side = MathF.Min(size.X, size.Y);
        // A unit frame: origin at the rectangle's centre, y up, 1 = half the smaller side.
        var m = rect.Compose(new Affine2(side * 0.5f, 0, 0, side * 0.5f, size.X * 0.5f, size.Y * 0.5f));
        switch (name)
        {
            case "coin":
            case "money":
                Art.Coin(p, m, 0.95f, 0f, 0f);
                return true;
            case "heart":
            case "heal":
            case "live":
            case "life":
                Heart(p, m, Multiply(Palette.BallRed, tint));
                return true;
            case "star":
                Star(p, m, 0.95f, Multiply(Palette.Gold, tint));
                return true;
            case "left":
            case "arrow_left":
                Arrow(p, m, -1, tint);
                return true;
            case "right":
            case "arrow_right":
                Arrow(p, m, 1, tint);
                return true;
            case "up":
            case "jump":
            case "arrow_up":
                Up(p, m, tint);
                return true;
            case "pause":
                p.Rect(m, -0.5f, -0.6f, -0.15f, 0.6f, tint);
                p.Rect(m, 0.15f, -0.6f, 0.5f, 0.6f, tint);
                return true;
            case "video":
            case "ads":
                // A film camera: the body, its lens wedge and a play mark.
                p.RoundedRect(m, new Vector2(-0.15f, 0f), new Vector2(1.1f, 0.85f), 0.16f, tint);
                // The wedge's point at x = 0.35 lies inside the body, whose right edge is at -0.15
                // + 0.55 = 0.4, so the two read as one piece.
                p.Triangle(m, new Vector2(0.35f, 0f), new Vector2(0.85f, 0.4f), new Vector2(0.85f, -0.4f), tint);
                // The play mark is a fixed blue that takes only its alpha from the tint: it stands
                // out from the tinted body yet fades along with it.
                p.Triangle(m, new Vector2(-0.38f, -0.22f), new Vector2(-0.38f, 0.22f), new Vector2(0.02f, 0f), ColorConvert.Rgb(0x2361A8, tint.A / 255f));
                return true;
            case "play":
            case "next":
                // Reaching further right than left puts the triangle's centre of mass near x =
                // -0.07, so it looks centred.
                p.Triangle(m, new Vector2(-0.4f, -0.6f), new Vector2(-0.4f, 0.6f), new Vector2(0.6f, 0f), tint);
                return true;
            case "close":
            case "x":
                p.Line(m, new Vector2(-0.55f, -0.55f), new Vector2(0.55f, 0.55f), 0.28f, tint);
                p.Line(m, new Vector2(-0.55f, 0.55f), new Vector2(0.55f, -0.55f), 0.28f, tint);
                return true;
            case "check":
            case "tick":
            case "ok":
                p.Line(m, new Vector2(-0.6f, 0f), new Vector2(-0.15f, -0.45f), 0.25f, tint);
                // Starts slightly left of where the first stroke ends, so the two overlap and fill
                // the corner of the tick.
                p.Line(m, new Vector2(-0.2f, -0.45f), new Vector2(0.65f, 0.5f), 0.25f, tint);
                return true;
            case "lock":
                // The shackle is the upper half of a ring. The two short legs below repeat its
                // radii, 0.28 to 0.42, and carry it down into the body, whose top edge is at -0.3
                // + 0.4 = 0.1.
                p.Arc(m, new Vector2(0, 0.1f), 0.28f, 0.42f, 0f, 180f, tint);
                p.Rect(m, -0.42f, 0.05f, -0.28f, 0.15f, tint);
                p.Rect(m, 0.28f, 0.05f, 0.42f, 0.15f, tint);
                p.RoundedRect(m, new Vector2(0, -0.3f), new Vector2(1.1f, 0.8f), 0.12f, tint);
                return true;
            case "privacy":
            case "shield":
                // A shield with a check mark: the privacy promise.
                p.Quad(m, new Vector2(-0.68f, -0.05f), new Vector2(0.68f, -0.05f), new Vector2(0.68f, 0.62f), new Vector2(-0.68f, 0.62f), tint);
                p.Triangle(m, new Vector2(-0.68f, -0.05f), new Vector2(0f, -0.9f), new Vector2(0.68f, -0.05f), tint);
                // The peak is two right-angled triangles meeting at x = 0, on top of the quad's
                // upper edge at 0.62.
                p.Triangle(m, new Vector2(-0.68f, 0.62f), new Vector2(0f, 0.62f), new Vector2(0f, 0.85f), tint);
                p.Triangle(m, new Vector2(0f, 0.85f), new Vector2(0f, 0.62f), new Vector2(0.68f, 0.62f), tint);
                // The check mark stays white whatever the tint and follows only its alpha. It must
                // come after the shield pieces, which would otherwise cover it.
                p.Line(m, new Vector2(-0.34f, 0.0f), new Vector2(-0.06f, -0.3f), 0.16f, new RColor((byte)255, (byte)255, (byte)255, tint.A));
                p.Line(m, new Vector2(-0.1f, -0.3f), new Vector2(0.38f, 0.3f), 0.16f, new RColor((byte)255, (byte)255, (byte)255, tint.A));
                return true;
            case "ad_badge":
                // The "AD" tag of an advertisement: an orange tag with the two letters.
                {
                    // The letters share one white, with the tint's alpha, over the orange tag.
                    var white = new RColor((byte)255, (byte)255, (byte)255, tint.A);
                    p.RoundedRect(m, Vector2.Zero, new Vector2(1.9f, 1.1f), 0.2f, Multiply(ColorConvert.Rgb(0xF28C1E), tint));
                    p.Line(m, new Vector2(-0.72f, -0.32f), new Vector2(-0.45f, 0.34f), 0.14f, white);
                    p.Line(m, new Vector2(-0.45f, 0.34f), new Vector2(-0.18f, -0.32f), 0.14f, white);
                    p.Line(m, new Vector2(-0.6f, -0.08f), new Vector2(-0.3f, -0.08f), 0.12f, white);
                    p.Line(m, new Vector2(0.2f, -0.34f), new Vector2(0.2f, 0.34f), 0.14f, white);
                    // The bowl of the D fits its stem: the ring's middle radius, (0.27 + 0.41) / 2
                    // = 0.34, is the stem's half height, and its thickness of 0.14 is the stem's
                    // stroke width.
                    p.Arc(m, new Vector2(0.2f, 0f), 0.27f, 0.41f, -90f, 90f, white);
                }

                return true;
            case "bell":
                // A reminder bell: dome, flared body, rim and clapper.
                p.Arc(m, new Vector2(0f, 0.25f), 0f, 0.42f, 0f, 180f, tint);
                // The top corners at ±0.42 match the dome's radius, and y = 0.26 reaches just past
                // the dome's flat base at 0.25, which hides the seam.
                p.Quad(m, new Vector2(-0.58f, -0.42f), new Vector2(0.58f, -0.42f), new Vector2(0.42f, 0.26f), new Vector2(-0.42f, 0.26f), tint);
                // Spans y -0.57 to -0.39, covering the lower edge of the flared body; the
                // clapper's top at -0.54 then tucks into it.
                p.RoundedRect(m, new Vector2(0f, -0.48f), new Vector2(1.4f, 0.18f), 0.08f, tint);
                p.Circle(m, new Vector2(0f, -0.68f), 0.14f, tint);
                p.Circle(m, new Vector2(0f, 0.74f), 0.1f, tint);
                return true;
            case "gift":
                p.Rect(m, -0.7f, -0.75f, 0.7f, 0.2f, Multiply(ColorConvert.Rgb(0xE8362F), tint));
                p.Rect(m, -0.8f, 0.2f, 0.8f, 0.5f, Multiply(ColorConvert.Rgb(0xF05D5D), tint));
                // The ribbon runs the full height of box and lid, so it has to be painted after
                // both.
                p.Rect(m, -0.12f, -0.75f, 0.12f, 0.5f, Multiply(Palette.Gold, tint));
                p.Ellipse(m, new Vector2(-0.25f, 0.65f), 0.28f, 0.16f, Multiply(Palette.Gold, tint));
                p.Ellipse(m, new Vector2(0.25f, 0.65f), 0.28f, 0.16f, Multiply(Palette.Gold, tint));
                return true;
            case "home":
                p.Triangle(m, new Vector2(-0.8f, 0.05f), new Vector2(0.8f, 0.05f), new Vector2(0, 0.75f), tint);
                p.Rect(m, -0.55f, -0.7f, 0.55f, 0.1f, tint);
                return true;
            case "settings":
            case "gear":
                // Eight teeth, 45 degrees apart. Each starts at 0.3, inside the ring drawn next
                // (0.22 to 0.6), so the hole stays open and only the part from 0.6 to 0.78 sticks
                // out.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.Line(m, d * 0.3f, d * 0.78f, 0.26f, tint);
                }

                p.Arc(m, Vector2.Zero, 0.22f, 0.6f, 0f, 360f, tint);
                return true;
            case "music":
                p.Ellipse(m, new Vector2(-0.35f, -0.5f), 0.25f, 0.18f, tint);
                p.Ellipse(m, new Vector2(0.45f, -0.35f), 0.25f, 0.18f, tint);
                // Each stem overlaps the right edge of its note head: the first head ends at -0.35
                // + 0.25 = -0.1, within the stem's -0.16 to -0.06.
                p.Rect(m, -0.16f, -0.5f, -0.06f, 0.6f, tint);
                p.Rect(m, 0.64f, -0.35f, 0.74f, 0.75f, tint);
                // The slanted beam covers both stem tops, at 0.6 on the left and 0.75 on the
                // right.
                p.Quad(m, new Vector2(-0.16f, 0.45f), new Vector2(0.74f, 0.6f), new Vector2(0.74f, 0.8f), new Vector2(-0.16f, 0.65f), tint);
                return true;
            case "sound":
            case "speaker":
                p.Rect(m, -0.7f, -0.25f, -0.35f, 0.25f, tint);
                // The speaker's cone is a trapezoid cut into two triangles. The sound waves are
                // arcs centred on the middle of its wide edge, 50 degrees to either side.
                p.Triangle(m, new Vector2(-0.35f, 0.25f), new Vector2(-0.35f, -0.25f), new Vector2(0.05f, 0.6f), tint);
                p.Triangle(m, new Vector2(-0.35f, -0.25f), new Vector2(0.05f, -0.6f), new Vector2(0.05f, 0.6f), tint);
                p.Arc(m, new Vector2(0.05f, 0), 0.3f, 0.4f, -50f, 50f, tint);
                p.Arc(m, new Vector2(0.05f, 0), 0.55f, 0.65f, -50f, 50f, tint);
                return true;
            case "plus":
            case "add":
                p.Rect(m, -0.16f, -0.65f, 0.16f, 0.65f, tint);
                p.Rect(m, -0.65f, -0.16f, 0.65f, 0.16f, tint);
                return true;
            case "cart":
                // A shopping cart: handle, basket, rail and two wheels.
                p.Line(m, new Vector2(-0.95f, 0.62f), new Vector2(-0.68f, 0.62f), 0.14f, tint);
                p.Line(m, new Vector2(-0.72f, 0.66f), new Vector2(-0.48f, -0.3f), 0.14f, tint);
                p.Quad(m, new Vector2(-0.62f, 0.42f), new Vector2(0.9f, 0.42f), new Vector2(0.68f, -0.2f), new Vector2(-0.46f, -0.2f), tint);
                p.Line(m, new Vector2(-0.5f, -0.34f), new Vector2(0.72f, -0.34f), 0.12f, tint);
                p.Circle(m, new Vector2(-0.32f, -0.62f), 0.15f, tint);
                p.Circle(m, new Vector2(0.56f, -0.62f), 0.15f, tint);
                return true;
            case "restore":
                // A circular arrow turning back round a clock's hands: what was bought comes back.
                p.Arc(m, Vector2.Zero, 0.5f, 0.7f, -150f, 140f, tint);
                // The head sits on the arc's end at 140 degrees, about (-0.46, 0.39) at the middle
                // radius, and points on counter-clockwise. The arc covers 290 degrees, which
                // leaves a gap of 70 for the head.
                p.Triangle(m, new Vector2(-0.25f, 0.32f), new Vector2(-0.95f, 0.6f), new Vector2(-0.75f, -0.12f), tint);
                p.Line(m, new Vector2(0f, -0.04f), new Vector2(0f, 0.34f), 0.13f, tint);
                p.Line(m, new Vector2(-0.04f, 0f), new Vector2(0.26f, -0.16f), 0.13f, tint);
                return true;
            case "shop":
                // A shopping bag with its handle.
                p.Arc(m, new Vector2(0f, 0.25f), 0.24f, 0.36f, 0f, 180f, tint);
                // The bag's top edge at 0.325 lies above the handle's ends at 0.25 and hides them.
                p.RoundedRect(m, new Vector2(0f, -0.2f), new Vector2(1.3f, 1.05f), 0.14f, tint);
                // These two dots are a fixed blue with the tint's alpha, so they show up against
                // the tinted bag.
                p.Circle(m, new Vector2(-0.3f, 0.12f), 0.07f, ColorConvert.Rgb(0x2361A8, tint.A / 255f));
                p.Circle(m, new Vector2(0.3f, 0.12f), 0.07f, ColorConvert.Rgb(0x2361A8, tint.A / 255f));
                return true;
            case "crown":
                p.Quad(m, new Vector2(-0.75f, -0.45f), new Vector2(0.75f, -0.45f), new Vector2(0.85f, 0.45f), new Vector2(-0.85f, 0.45f), Multiply(Palette.Gold, tint));
                // The three spikes start below the body's upper edge at 0.45, so they grow out of
                // it without a seam.
                p.Triangle(m, new Vector2(-0.85f, 0.4f), new Vector2(-0.35f, 0.1f), new Vector2(-0.75f, 0.8f), Multiply(Palette.Gold, tint));
                p.Triangle(m, new Vector2(-0.35f, 0.1f), new Vector2(0.35f, 0.1f), new Vector2(0f, 0.9f), Multiply(Palette.Gold, tint));
                p.Triangle(m, new Vector2(0.35f, 0.1f), new Vector2(0.85f, 0.4f), new Vector2(0.75f, 0.8f), Multiply(Palette.Gold, tint));
                // The band ends at -0.5, leaving a thin gap of 0.05 below the body.
                p.Rect(m, -0.75f, -0.7f, 0.75f, -0.5f, Multiply(ColorConvert.Rgb(0xE0A000), tint));
                p.Circle(m, new Vector2(0f, -0.05f), 0.14f, Multiply(ColorConvert.Rgb(0xE8362F), tint));
                return true;
            case "no_ads":
            case "noads":
                p.RoundedRect(m, Vector2.Zero, new Vector2(1.2f, 0.8f), 0.14f, Multiply(ColorConvert.Rgb(0x3A93E8), tint));
                p.Arc(m, Vector2.Zero, 0.72f, 0.88f, 0f, 360f, Multiply(ColorConvert.Rgb(0xE8362F), tint));
                // The bar's ends lie 0.85 from the centre, inside the ring's 0.72 to 0.88, so it
                // joins the ring without poking out. It crosses the card because it is drawn last.
                p.Line(m, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.16f, Multiply(ColorConvert.Rgb(0xE8362F), tint));
                return true;
            case "replay":
            case "restart":
                p.Arc(m, Vector2.Zero, 0.42f, 0.64f, 40f, 330f, tint);
                // The head sits on the arc's start at 40 degrees and points clockwise, the
                // opposite way to the "restore" arrow.
                p.Triangle(m, new Vector2(0.22f, 0.3f), new Vector2(0.88f, 0.55f), new Vector2(0.7f, -0.1f), tint);
                return true;
            case "skip":
                p.Triangle(m, new Vector2(-0.75f, -0.55f), new Vector2(-0.75f, 0.55f), new Vector2(0f, 0f), tint);
                // The second triangle starts at -0.05, just behind the first one's tip at 0, and
                // its own tip at 0.7 runs into the bar, so the three parts touch.
                p.Triangle(m, new Vector2(-0.05f, -0.55f), new Vector2(-0.05f, 0.55f), new Vector2(0.7f, 0f), tint);
                p.Rect(m, 0.65f, -0.55f, 0.82f, 0.55f, tint);
                return true;
            case "vibration":
            case "vibrate":
                p.RoundedRect(m, Vector2.Zero, new Vector2(0.62f, 1.2f), 0.12f, tint);
                // Two bars on each side stand for the shaking; the outer pair is shorter, so the
                // movement seems to die away.
                p.Rect(m, -0.6f, -0.35f, -0.48f, 0.35f, tint);
                p.Rect(m, 0.48f, -0.35f, 0.6f, 0.35f, tint);
                p.Rect(m, -0.82f, -0.2f, -0.7f, 0.2f, tint);
                p.Rect(m, 0.7f, -0.2f, 0.82f, 0.2f, tint);
                return true;
            case "rating":
            case "rate":
                p.RoundedRect(m, new Vector2(0f, 0.1f), new Vector2(1.6f, 1.2f), 0.3f, tint);
                // The tail's base at -0.45 is inside the bubble, whose lower edge is at 0.1 - 0.6
                // = -0.5.
                p.Triangle(m, new Vector2(-0.35f, -0.45f), new Vector2(0.05f, -0.45f), new Vector2(-0.4f, -0.8f), tint);
                // Star draws around its frame's origin, so the frame is shifted up by 0.1 to the
                // bubble's centre.
                Star(p, m.Compose(new Affine2(1, 0, 0, 1, 0, 0.1f)), 0.48f, Multiply(Palette.Gold, tint));
                return true;
            case "update":
            case "download":
                p.Rect(m, -0.14f, -0.1f, 0.14f, 0.75f, tint);
                p.Triangle(m, new Vector2(-0.45f, -0.05f), new Vector2(0.45f, -0.05f), new Vector2(0f, -0.5f), tint);
                // The floor and two side walls form an open tray. The arrow's tip at -0.5 stays
                // clear of the floor's top at -0.62.
                p.Rect(m, -0.75f, -0.8f, 0.75f, -0.62f, tint);
                p.Rect(m, -0.75f, -0.8f, -0.58f, -0.3f, tint);
                p.Rect(m, 0.58f, -0.8f, 0.75f, -0.3f, tint);
                return true;
            case "ball":
            case "player":
                // Only the ball pictures pass the time on; the other icons stand still.
                BallArt.Icon(p, m, 0.9f, Multiply(Palette.BallRed, tint), FaceExpression.Idle, time);
                return true;
            case "ball_happy":
            case "victory":
                BallArt.Icon(p, m, 0.9f, Multiply(Palette.BallRed, tint), FaceExpression.Happy, time);
                return true;
            case "ball_sad":
            case "lose":
            case "defeat":
                BallArt.Icon(p, m, 0.9f, Multiply(Palette.BallRed, tint), FaceExpression.Crying, time);
                return true;
            case "circle":
            case "dot":
                p.Circle(m, Vector2.Zero, 0.95f, tint);
                return true;
            default:
                // Names that Normalize did not find end up here with nothing drawn, so the caller
                // can safely paint its own shape.
                return false;
        }
    }

    /// <summary>
    /// Maps a sprite name to its entry in Known, or to an empty string. A null, empty or blank name
    /// gives an empty span and so finds nothing.
    /// </summary>
    private static string Normalize(string sprite)
    {
        var s = sprite.AsSpan().Trim();
        if (s.StartsWith("icon_", StringComparison.OrdinalIgnoreCase) || s.StartsWith("btn_", StringComparison.OrdinalIgnoreCase))
        {
            // Cuts at the first underscore only, so "btn_arrow_left" keeps "arrow_left". Just one
            // prefix goes: "icon_btn_play" becomes "btn_play", which is not known.
            s = s[(s.IndexOf('_') + 1)..];
        }

        // Interned lower-case names for the common spellings, so drawing allocates nothing per frame.
        foreach (var known in Known)
        {
            if (s.Equals(known, StringComparison.OrdinalIgnoreCase))
            {
                // Returns the table's own string rather than the caller's spelling, so "btn_Pause"
                // reaches the switch as "pause".
                return known;
            }
        }

        return string.Empty;
    }

    /// <summary>
    /// Must hold each case label of TryDraw in lower case. A label missing here is never reached,
    /// because Normalize gives up on the name first; an entry without a label makes TryDraw return
    /// false.
    /// </summary>
    private static readonly string[] Known =
    [
        "coin", "money", "heart", "heal", "live", "life", "star", "left", "arrow_left", "right", "arrow_right", "up", "jump", "arrow_up",
        "pause", "play", "next", "video", "ads", "close", "x", "check", "tick", "ok", "lock", "gift", "home", "settings", "gear",
        "music", "sound", "speaker", "plus", "add", "shop", "cart", "restore", "crown", "no_ads", "noads", "replay", "restart", "skip",
        "vibration", "vibrate", "rating", "rate", "update", "download", "ball", "player", "ball_happy", "victory", "ball_sad", "lose", "defeat", "circle", "dot",
        "privacy", "shield", "ad_badge", "bell",
    ];

    /// <summary>
    /// Multiplies two colours channel by channel, alpha included, with 255 counting as 1. White
    /// leaves the other colour unchanged, and 200 with 128 gives 100, rounded down. The products
    /// are ints and at most 255 after the division, so the casts lose nothing.
    /// </summary>
    private static RColor Multiply(RColor a, RColor b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private static void Heart(Painter p, in Affine2 m, RColor c)
    {
        // The lobes overlap at the middle, since the radius 0.46 exceeds the offset 0.42, and
        // their outer edges at ±0.88 run close to the triangle's upper corners at ±0.86.
        p.Circle(m, new Vector2(-0.42f, 0.3f), 0.46f, c);
        p.Circle(m, new Vector2(0.42f, 0.3f), 0.46f, c);
        p.Triangle(m, new Vector2(-0.86f, 0.18f), new Vector2(0.86f, 0.18f), new Vector2(0, -0.85f), c);
        // A white gloss on the left lobe, at half the heart's own alpha so that it fades with it.
        p.Ellipse(m, new Vector2(-0.45f, 0.45f), 0.16f, 0.1f, ColorConvert.Rgb(0xFFFFFF, 0.5f * (c.A / 255f)));
    }

    private static void Star(Painter p, in Affine2 m, float r, RColor c)
    {
        Span<Vector2> pts = stackalloc Vector2[3];
        for (var i = 0; i < 5; i++)
        {
            // The first tip points straight up; the others follow every 72 degrees.
            var a = (MathF.PI * 0.5f) + (i * MathF.Tau / 5f);
            var tip = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            // The base corners lie 0.63 radians, about 36 degrees, to either side of the tip at
            // 0.4 of the radius. That is half the step between tips, so neighbouring points meet
            // in the notch.
            var l = new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * (r * 0.4f);
            var rr = new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * (r * 0.4f);
            p.Triangle(m, l, rr, tip, c);
        }

        // The five triangles leave the middle empty. A disc slightly wider than their base
        // corners, 0.42 against 0.4, fills it.
        p.Circle(m, Vector2.Zero, r * 0.42f, c);
    }

    /// <summary>
    /// Expects d to be 1 for right or -1 for left, as it mirrors the x coordinates. Mirroring also
    /// reverses the order of the triangle's corners.
    /// </summary>
    private static void Arrow(Painter p, in Affine2 m, int d, RColor c)
    {
        p.Triangle(m, new Vector2(0.7f * d, 0), new Vector2(-0.05f * d, 0.65f), new Vector2(-0.05f * d, -0.65f), c);
        // The bounds are chosen by direction rather than multiplied by d, so the smaller x comes
        // first: -0.7 to -0.05 for right, 0.05 to 0.7 for left.
        p.Rect(m, d > 0 ? -0.7f : 0.05f, -0.25f, d > 0 ? -0.05f : 0.7f, 0.25f, c);
    }

    /// <summary>
    /// The same proportions as Arrow, turned a quarter so that the tip points along y; a change to
    /// one needs the other to follow if they are to match.
    /// </summary>
    private static void Up(Painter p, in Affine2 m, RColor c)
    {
        p.Triangle(m, new Vector2(0, 0.7f), new Vector2(-0.65f, -0.05f), new Vector2(0.65f, -0.05f), c);
        p.Rect(m, -0.25f, -0.7f, 0.25f, -0.05f, c);
    }
}
