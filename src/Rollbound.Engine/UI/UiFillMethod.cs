namespace Rollbound.Engine.UI;

public enum UiFillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn swept from <see cref="UiImage.FillOrigin"/>.</summary>
    Radial,
}
