using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Services;

namespace Rollbound.Game.UI;

/// <summary>
/// Keeps a screen's content clear of the banner: while the banner strip shows, the rectangle
/// ends above it (its top stays put), and takes the whole height again once it is gone.
/// </summary>
public sealed class BannerInset : Behaviour
{
    public RectTransform? rect;

    private bool? _applied;
    private ServiceOverlays? _overlays;

    protected override void OnEnable() => _applied = null;

    protected override void LateUpdate()
    {
        _overlays ??= World.FindFirst<ServiceOverlays>();
        var shown = _overlays?.BannerShown == true;
        if (_applied == shown || !GameplayManager.HasInstance)
        {
            return;
        }

        _applied = shown;
        GameplayManager.Instance!.SetRecTranformBanner(rect, shown);
    }
}
