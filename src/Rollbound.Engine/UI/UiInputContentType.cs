namespace Rollbound.Engine.UI;

public enum UiInputContentType
{
    Standard,

    /// <summary>Digits with an optional leading minus sign.</summary>
    Integer,
}
