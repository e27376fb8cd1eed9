namespace Rollbound.Game.Tests.Skins.Content;

/// <summary>
/// One skin of the shipped catalogue as the content table describes it: its place in the catalogue
/// and the drawing of its figure. Colours are "#RRGGBB"; the face and accessory words are the
/// values the backend's ball drawing knows.
/// </summary>
internal sealed record SkinLook(
    int Id,
    SkinKind Kind,
    string Name,
    int LevelUnlock,
    string Body,
    string Pattern,
    string PatternColor,
    string Outline,
    string Eyes,
    string Mouth,
    string Accessory = "none",
    string? AccessoryColor = null,
    string? Cheeks = null,
    string EyeColor = "#1E1E1E",
    float Shine = 0.35f,
    int Coin = 30000,
    bool IsFree = false);
