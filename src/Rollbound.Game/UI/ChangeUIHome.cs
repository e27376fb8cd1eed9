using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.UI;

/// <summary>Shortens the home layout by the height given up to an advertisement strip, each time it is shown.</summary>
public sealed class ChangeUIHome : Behaviour
{
    /// <summary>The interface canvas's reference height, reference pixels.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Height given up to the strip, reference pixels (layout).</summary>
    public float distance;

    /// <summary>Whether the strip is reserved (layout).</summary>
    public bool isAds;

    /// <summary>The home layout's rectangle (layout).</summary>
    public RectTransform? transformUIHome;

    protected override void OnEnable()
    {
        if (isAds)
        {
            ChangeUI();
        }
        else
        {
            transformUIHome?.SetSizeWithCurrentAnchors(RectAxis.Vertical, ReferenceHeight);
        }
    }

    public void ChangeUI() => transformUIHome?.SetSizeWithCurrentAnchors(RectAxis.Vertical, ReferenceHeight - distance);

    public void CheckAdsInHome()
    {
    }
}
