using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.UI;

namespace Rollbound.Game.Skins;

/// <summary>The "new skin" popup shown on every skin grant; a grant while it is open only changes the skin shown.</summary>
public class NewSkinPanel : Behaviour
{
    public UiFigureView? skeletonSkin;

    public AudioClip? enableAudio;

    /// <summary>Back (layout; bound to <see cref="OnclickBackButton"/> by the layout).</summary>
    public UiButton? backButton;

    /// <summary>The skin shown now.</summary>
    public int SkinId { get; private set; }

    protected override void OnEnable()
    {
        if (enableAudio is not null)
        {
            RxManager.playAudioE.OnNext(enableAudio);
        }

        GameplayManager.Instance?.HideBanner();
    }

    public void SetSkin(int id)
    {
        SkinId = id;
        if (skeletonSkin is not null)
        {
            skeletonSkin.Figure = ShopManager.Instance?.GetSkeletonBySkinId(id);
            skeletonSkin.Initialize(overwrite: true);
            skeletonSkin.SetAnimation("happy", true);
        }
    }

    public void OnclickBackButton() => UIManager.Instance?.ActiveNewSkinPanel(false, 0);
}
