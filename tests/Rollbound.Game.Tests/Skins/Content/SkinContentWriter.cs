/*
 * Builds the text of the skin catalogue and of every ball figure from SkinContentTable, without
 * touching the disk. All pairs each text with its content path: the catalogue first, then the
 * figures in table order. Catalogue hands each kind of skin to List, Figure lays out a single
 * skin, and both send texts through Quote. The JSON is put together by hand, so commas, spacing
 * and field order are fixed here, and any change to them alters the generated files.
 */
using System.Globalization;
using System.Text;

namespace Rollbound.Game.Tests.Skins.Content;

/// <summary>
/// Writes the skin content from <see cref="SkinContentTable"/>: the catalogue and one figure per
/// skin, as texts keyed by content path. The output depends only on the table (invariant numbers,
/// "\n" line ends, a fixed field order), so regenerating an unchanged table changes no byte.
/// </summary>
internal static class SkinContentWriter
{
    /// <summary>
    /// Content paths use forward slashes and have no extension; RepositoryContent.FileFor adds
    /// ".json" and the platform's separators.
    /// </summary>
    public const string CataloguePath = "Skins/SkinData";

    public static string FigurePath(int id) =>
        string.Format(CultureInfo.InvariantCulture, "CharacterAnimation/ball_{0}/normal-idle_SkeletonData", id);

    /// <summary>Every file of the skin content: content path (no extension) and its text.</summary>
    public static IReadOnlyList<(string Path, string Text)> All()
    {
        var files = new List<(string, string)> { (CataloguePath, Catalogue()) };
        foreach (var skin in SkinContentTable.Skins)
        {
            files.Add((FigurePath(skin.Id), Figure(skin)));
        }

        return files;
    }

    /// <summary>
    /// The result contains // comments, so it has to be read by a parser that accepts them. Only
    /// the final list is marked last, which leaves out the comma after its bracket.
    /// </summary>
    public static string Catalogue()
    {
        var b = new StringBuilder();
        b.Append("// Generated from the skin content table of the game tests (Skins/Content/SkinContentTable.cs).\n");
        b.Append("// Edit the table and regenerate: ROLLBOUND_WRITE_SKIN_CONTENT=1 dotnet test --filter ShippedSkinContent\n");
        b.Append("{\n");
        List(b, "premiumSkin", SkinKind.Premium, last: false);
        List(b, "rescueSkin", SkinKind.Rescue, last: false);
        List(b, "coinSkin", SkinKind.Coin, last: true);
        b.Append("}\n");
        return b.ToString();
    }

    public static string Figure(SkinLook skin)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append("  \"kind\": \"ball\",\n");
        b.Append("  \"size\": [1, 1],\n");
        b.Append("  \"pattern\": ").Append(Quote(skin.Pattern)).Append(",\n");
        b.Append("  \"colors\": { ");
        // The first four colours are written for every skin. Accessory and cheeks follow only when
        // the table sets them, so an absent colour gives no field at all instead of a null.
        var colors = new List<(string, string)>
        {
            ("body", skin.Body),
            ("pattern", skin.PatternColor),
            ("outline", skin.Outline),
            ("eyes", skin.EyeColor),
        };
        if (skin.AccessoryColor is not null)
        {
            colors.Add(("accessory", skin.AccessoryColor));
        }

        if (skin.Cheeks is not null)
        {
            colors.Add(("cheeks", skin.Cheeks));
        }

        for (var i = 0; i < colors.Count; i++)
        {
            // The separator goes before each entry except the first, so the optional colours need
            // no comma handling of their own.
            b.Append(i == 0 ? "" : ", ").Append(Quote(colors[i].Item1)).Append(": ").Append(Quote(colors[i].Item2));
        }

        b.Append(" },\n");
        b.Append("  \"parameters\": { ");
        b.Append("\"name\": ").Append(Quote(skin.Name));
        b.Append(", \"eyes\": ").Append(Quote(skin.Eyes));
        b.Append(", \"mouth\": ").Append(Quote(skin.Mouth));
        b.Append(", \"accessory\": ").Append(Quote(skin.Accessory));
        b.Append(", \"shine\": ").Append(Number(skin.Shine));
        b.Append(" },\n");
        b.Append("  \"animations\": [\n");
        var animations = SkinContentTable.Animations;
        for (var i = 0; i < animations.Length; i++)
        {
            var (name, duration, loop) = animations[i];
            b.Append("    { \"name\": ").Append(Quote(name))
                .Append(", \"duration\": ").Append(Number(duration))
                .Append(", \"loop\": ").Append(loop ? "true" : "false")
                .Append(i == animations.Length - 1 ? " }\n" : " },\n");
        }

        b.Append("  ]\n");
        b.Append("}\n");
        return b.ToString();
    }

    /// <summary>
    /// Picks the skins of one kind in table order, which becomes the order in the catalogue. They
    /// are collected first because the comma depends on knowing the last entry of that kind, not of
    /// the whole table.
    /// </summary>
    private static void List(StringBuilder b, string field, SkinKind kind, bool last)
    {
        var entries = new List<SkinLook>();
        foreach (var skin in SkinContentTable.Skins)
        {
            if (skin.Kind == kind)
            {
                entries.Add(skin);
            }
        }

        b.Append("  ").Append(Quote(field)).Append(": [\n");
        for (var i = 0; i < entries.Count; i++)
        {
            var skin = entries[i];
            b.Append("    { \"skinID\": ").Append(skin.Id.ToString(CultureInfo.InvariantCulture))
                .Append(", \"levelUnlock\": ").Append(skin.LevelUnlock.ToString(CultureInfo.InvariantCulture));
            // Price and free flag are written for premium skins only; the other two lists carry
            // just the id and unlock level.
            if (kind == SkinKind.Premium)
            {
                b.Append(", \"coin\": ").Append(skin.Coin.ToString(CultureInfo.InvariantCulture))
                    .Append(", \"isFree\": ").Append(skin.IsFree ? "true" : "false");
            }

            // The comma must come before the name, since everything after // is comment up to the
            // line end. Skin 10 thus ends in " }, // Tiger".
            b.Append(i == entries.Count - 1 ? " }" : " },").Append(" // ").Append(skin.Name).Append('\n');
        }

        b.Append(last ? "  ]\n" : "  ],\n");
    }

    /// <summary>
    /// Nothing is escaped, so table texts must not contain quotes, backslashes or control
    /// characters.
    /// </summary>
    private static string Quote(string text) => "\"" + text + "\"";

    /// <summary>
    /// Keeps at most three decimals and drops trailing zeros: 1f gives "1" and 0.15f gives "0.15".
    /// The invariant culture keeps the decimal point a dot on every machine.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
