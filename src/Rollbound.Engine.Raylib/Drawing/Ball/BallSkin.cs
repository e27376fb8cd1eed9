using System.Globalization;
using Rollbound.Engine.Animation;
using EngineColor = Rollbound.Engine.Core.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// A ball figure's look read once from its asset: named colours, pattern, eyes, mouth, accessory and
/// gloss. Figures without these details (code-built balls, older assets) get the classic red ball
/// with round eyes and a smile. Immutable; the drawing caches one per <see cref="FigureAsset"/>.
/// </summary>
public sealed class BallSkin
{
    /// <summary>Gloss of a skin that names none: the usual glossy plastic.</summary>
    public const float DefaultShine = 0.35f;

    private static readonly EngineColor DefaultPupils = EngineColor.FromHex("#2A1E1E");
    private static readonly EngineColor DefaultCheeks = EngineColor.FromHex("#FF8FA0");

    private BallSkin()
    {
    }

    /// <summary>The look of a figure that names no details: round eyes, a smile, nothing worn.</summary>
    public static BallSkin Classic { get; } = new()
    {
        Body = FigureColors.DefaultBody,
        PatternColor = EngineColor.White,
        Outline = new EngineColor(FigureColors.DefaultBody.R * 0.55f, FigureColors.DefaultBody.G * 0.55f, FigureColors.DefaultBody.B * 0.55f),
        Pupils = DefaultPupils,
        Accessory = EngineColor.White,
        Cheeks = DefaultCheeks,
        Shine = DefaultShine,
    };

    public BallPattern Pattern { get; private init; }

    public EngineColor Body { get; private init; }

    public EngineColor PatternColor { get; private init; }

    /// <summary>The rim; a darker body colour when the skin names none.</summary>
    public EngineColor Outline { get; private init; }

    /// <summary>Pupils, closed-eye lines and brows; also the glow of a visor.</summary>
    public EngineColor Pupils { get; private init; }

    public EngineColor Accessory { get; private init; }

    /// <summary>Blush; shown at rest only when <see cref="HasCheeks"/>, and on happy faces always.</summary>
    public EngineColor Cheeks { get; private init; }

    public bool HasCheeks { get; private init; }

    public EyeStyle Eyes { get; private init; }

    public MouthStyle Mouth { get; private init; }

    public BallAccessory Wear { get; private init; }

    /// <summary>Gloss 0..1: 0.15 matte, 0.35 plastic, 0.6 metallic.</summary>
    public float Shine { get; private init; }

    /// <summary>Parameters the asset gave that name no known look ("eyes=laser", ...), for logs and content checks.</summary>
    public IReadOnlyList<string> Unrecognised { get; private init; } = [];

    /// <summary>Reads the look of <paramref name="figure"/>; unknown names fall back to the defaults and are listed.</summary>
    public static BallSkin From(FigureAsset figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var unknown = new List<string>();
        var body = figure.GetColor("body", FigureColors.DefaultBody);
        var outline = figure.Colors.TryGetValue("outline", out var o) ? o : new EngineColor(body.R * 0.55f, body.G * 0.55f, body.B * 0.55f, body.A);
        var hasCheeks = figure.Colors.TryGetValue("cheeks", out var cheeks);
        var shine = DefaultShine;
        var shineText = figure.GetParameter("shine");
        if (shineText.Length > 0)
        {
            if (float.TryParse(shineText, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s))
            {
                shine = s;
            }
            else
            {
                unknown.Add("shine=" + shineText);
            }
        }

        return new BallSkin
        {
            Pattern = BallPatterns.Parse(figure.Pattern),
            Body = body,
            PatternColor = figure.GetColor("pattern", figure.GetColor("secondary", EngineColor.White)),
            Outline = outline,
            Pupils = figure.GetColor("eyes", DefaultPupils),
            Accessory = figure.GetColor("accessory", outline),
            Cheeks = hasCheeks ? cheeks : DefaultCheeks,
            HasCheeks = hasCheeks,
            Eyes = Read(figure, "eyes", EyeStyle.Round, unknown),
            Mouth = Read(figure, "mouth", MouthStyle.Smile, unknown),
            Wear = Read(figure, "accessory", BallAccessory.None, unknown),
            Shine = Math.Clamp(shine, 0f, 1f),
            Unrecognised = unknown,
        };
    }

    /// <summary>Reads a look name ("round", "Crown", ...), ignoring case and surrounding blanks; numbers are never names.</summary>
    public static bool TryParseName<TLook>(string? text, out TLook look)
        where TLook : struct, Enum
    {
        look = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var name = text.Trim();
        return char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out look) && Enum.IsDefined(look);
    }

    private static TLook Read<TLook>(FigureAsset figure, string parameter, TLook fallback, List<string> unknown)
        where TLook : struct, Enum
    {
        var text = figure.GetParameter(parameter);
        if (text.Length == 0)
        {
            return fallback;
        }

        if (TryParseName<TLook>(text, out var look))
        {
            return look;
        }

        unknown.Add(parameter + "=" + text);
        return fallback;
    }
}
