using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Skins;

/// <summary>Logs the skin asked for on <see cref="RxManager.ShowSkinImageDetail"/>; it changes nothing on screen.</summary>
public class ShowDetailSkin : Behaviour
{
    public UiImage? imageSkinDetail;

    protected override void Awake() =>
        RxManager.ShowSkinImageDetail.Subscribe(id => Log.Info("Show Skin in ID :" + id.ToString(CultureInfo.InvariantCulture)), Owner);
}
