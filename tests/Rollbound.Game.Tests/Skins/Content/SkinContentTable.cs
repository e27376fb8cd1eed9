namespace Rollbound.Game.Tests.Skins.Content;

/// <summary>
/// The source of the shipped skin content: the catalogue "Skins/SkinData" and every figure
/// "CharacterAnimation/ball_{id}/normal-idle_SkeletonData" are written from this table by
/// <see cref="SkinContentWriter"/>. Each list keeps its order here, which is the display order of
/// every screen.
/// </summary>
/// <remarks>
/// Levels 1 to 5 offer no skin at their end gates, so the first levels run straight from gate to
/// victory. Skin 13 is the special-offer skin: it is never offered at a gate. Skins 29 and 30 are
/// the seasonal event's prize; they sit at the far end of the rescue list so that once granted they
/// can be chosen again like any other skin.
/// </remarks>
internal static class SkinContentTable
{
    public static readonly SkinLook[] Skins =
    [
        // Coin skins: entry 0 is the default skin every player owns (the coin page's fixed cell).
        new(0, SkinKind.Coin, "Sunny", 0, "#FFC83D", "plain", "#FFE38A", "#8A5A00", "round", "smile", Cheeks: "#FF9E7A"),
        new(1, SkinKind.Coin, "Cherry", 7, "#E8373E", "dots", "#FFFFFF", "#7A1216", "round", "grin"),
        new(2, SkinKind.Coin, "Lime", 9, "#8CD23C", "stripes", "#5FA020", "#2F5A0E", "happy", "smile", "leaf", "#3E8E1E"),
        new(3, SkinKind.Coin, "Ocean", 11, "#2E8BE6", "ring", "#9FD4FF", "#123F6E", "round", "open", "cap", "#FF5A36"),
        new(4, SkinKind.Coin, "Tangerine", 16, "#FF8A1E", "half", "#FFD199", "#7A3A00", "wink", "tongue", "headband", "#FFFFFF"),
        new(5, SkinKind.Coin, "Grape", 19, "#8A4FD8", "dots", "#C9A8FF", "#3C1C6E", "sleepy", "smile", Cheeks: "#D98BE8"),
        new(6, SkinKind.Coin, "Mint", 22, "#4FD8B0", "stripes", "#E8FFF7", "#1A6B55", "round", "grin", "bow", "#FF6FA8"),
        new(7, SkinKind.Coin, "Bubblegum", 27, "#FF7EB9", "star", "#FFFFFF", "#9A2F62", "happy", "open", "ears", "#E0559A", "#FF4F93"),
        new(8, SkinKind.Coin, "Pebble", 33, "#8E9AA6", "half", "#5E6A76", "#2E353C", "sleepy", "flat", Shine: 0.15f),
        new(9, SkinKind.Coin, "Panda", 38, "#F4F4F4", "half", "#222222", "#222222", "round", "smile", "ears", "#222222", "#FFB3C1"),

        // Premium skins.
        new(10, SkinKind.Premium, "Tiger", 8, "#FF9F1C", "stripes", "#2B1A0A", "#5A2E00", "angry", "fangs", "ears", "#FF9F1C"),
        new(11, SkinKind.Premium, "Striker", 12, "#FFFFFF", "dots", "#1E1E1E", "#333333", "round", "grin", "headband", "#1565C0"),
        new(12, SkinKind.Premium, "Knight", 17, "#B8C4D0", "ring", "#6C7C8C", "#38424C", "visor", "flat", "crown", "#C62828", Shine: 0.6f),
        new(13, SkinKind.Premium, "Royal", 0, "#FFD700", "star", "#FFF6B0", "#8A6A00", "star", "grin", "crown", "#FFB300", EyeColor: "#B8860B", Shine: 0.6f, Coin: 50000),
        new(14, SkinKind.Premium, "Imp", 23, "#D42A2A", "plain", "#F05A5A", "#5C0E0E", "angry", "fangs", "horns", "#2A0A0A"),
        new(15, SkinKind.Premium, "Cool", 28, "#00B4D8", "stripes", "#90E0EF", "#03506A", "round", "grin", "glasses", "#111111"),
        new(16, SkinKind.Premium, "Galaxy", 35, "#2B1B5A", "star", "#FFE66D", "#0E0824", "star", "open", "antenna", "#FFE66D", EyeColor: "#FFE66D", Coin: 40000),
        new(17, SkinKind.Premium, "Pirate", 45, "#A0522D", "ring", "#E2B07A", "#3A1F10", "angry", "grin", "eyepatch", "#111111", Coin: 40000),
        new(18, SkinKind.Premium, "Angel", 55, "#FFF8E7", "plain", "#FFE9B8", "#C8A24A", "sleepy", "smile", "halo", "#FFE27A", "#FFC4B0", Coin: 45000),
        new(19, SkinKind.Premium, "Robot", 70, "#9BA7B4", "stripes", "#5B6B7C", "#2C3540", "visor", "flat", "antenna", "#FF3B3B", EyeColor: "#33E0FF", Shine: 0.6f, Coin: 45000),

        // Rescue skins: each waits in a cage at the end gate of its level.
        new(20, SkinKind.Rescue, "Froggy", 6, "#5CC45C", "dots", "#2E8B2E", "#1E5A1E", "round", "grin"),
        new(21, SkinKind.Rescue, "Ladybug", 10, "#E53935", "dots", "#111111", "#111111", "happy", "smile", "antenna", "#111111"),
        new(22, SkinKind.Rescue, "Penguin", 14, "#263238", "half", "#FFFFFF", "#101518", "round", "beak", EyeColor: "#101518"),
        new(23, SkinKind.Rescue, "Melon", 20, "#43A047", "stripes", "#1B5E20", "#0D3310", "wink", "tongue", Cheeks: "#FF6F6F"),
        new(24, SkinKind.Rescue, "Bumble", 25, "#FFD54F", "stripes", "#3E2723", "#3E2723", "happy", "smile", "antenna", "#3E2723"),
        new(25, SkinKind.Rescue, "Snowy", 30, "#E3F2FD", "dots", "#BBDEFB", "#6C8EAD", "sleepy", "open", "cap", "#1E88E5", "#F8BBD0"),
        new(26, SkinKind.Rescue, "Lava", 40, "#FF5722", "ring", "#FFC107", "#6D1B00", "angry", "open"),
        new(27, SkinKind.Rescue, "Chick", 50, "#FFEB3B", "plain", "#FFF59D", "#C49000", "round", "beak", "leaf", "#7CB342"),
        new(28, SkinKind.Rescue, "Ghost", 60, "#ECEFF1", "plain", "#CFD8DC", "#90A4AE", "sleepy", "open", Shine: 0.15f),
        new(29, SkinKind.Rescue, "Reindeer", 80, "#8D6E63", "half", "#D7CCC8", "#3E2723", "round", "smile", "horns", "#5D4037", "#E53935"),
        new(30, SkinKind.Rescue, "Santa", 100, "#D32F2F", "half", "#FFFFFF", "#7F0000", "happy", "grin", "cap", "#FFFFFF", "#FF8A80"),
    ];

    /// <summary>The animations every ball figure has, with their lengths in seconds and loop flags.</summary>
    /// <remarks>
    /// "idle" then "base_idle" is what the ball plays after every reset; "get_hurt", "happy" and
    /// "scare" are its reactions, "die" its end; the home carousel cycles "happy", "idle", "smile3"
    /// and "idle2", and the defeat face loops "crying_die".
    /// </remarks>
    public static readonly (string Name, float Duration, bool Loop)[] Animations =
    [
        ("idle", 1f, false),
        ("base_idle", 2f, true),
        ("idle2", 1.4f, false),
        ("smile3", 1.2f, false),
        ("happy", 1f, false),
        ("get_hurt", 0.5f, false),
        ("scare", 0.8f, false),
        ("die", 0.6f, false),
        ("crying_die", 1.6f, true),
    ];
}
