using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;

namespace Rollbound.Game.UI;

/// <summary>
/// The revive offer after the last life: the game clock stops while it is open; a rewarded video
/// revives the ball at its checkpoint; the refusal, shown after <see cref="timeActiveTapToClose"/>
/// seconds of real time, ends the level.
/// </summary>
public class RevivePanel : Behaviour
{
    public UiButton? buttonRevive;

    public UiButton? tapToClose;

    /// <summary>The ball in its current skin (layout).</summary>
    public UiFigureView? animation;

    /// <summary>Real-time seconds before the refusal shows (layout).</summary>
    public float timeActiveTapToClose = 2f;

    private bool _answered;

    protected override void Awake()
    {
        buttonRevive?.OnClick.AddListener(OnClickRevive);
        tapToClose?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnEnable()
    {
        _answered = false;
        if (animation is not null)
        {
            var shop = ShopManager.Instance;
            animation.Figure = shop?.GetSkeletonBySkinId(shop.GetSkinIdCurrent());
            animation.Initialize(overwrite: true);
            animation.SetAnimation("get_hurt", true);
        }

        World.Time.TimeScale = 0f;
        tapToClose?.Owner.SetActive(false);
        StartRoutine(ShowTapToClose());
    }

    protected override void OnDisable() => World.Time.TimeScale = 1f;

    public void OnClickRevive() =>
        GameplayManager.Instance?.ShowVideoReward(
            () =>
            {
                if (_answered || !Owner.ActiveSelf)
                {
                    return;
                }

                _answered = true;
                RxManager.playerSpawn.OnNext(true);
                Owner.SetActive(false);
                World.Time.TimeScale = 1f;
            },
            FirebaseManager.RewardFor.Revive);

    public void OnClickClose()
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        RxManager.playerTapToCloseBtn.OnNext(true);
        Owner.SetActive(false);
        World.Time.TimeScale = 1f;
    }

    private IEnumerator ShowTapToClose()
    {
        yield return new WaitForSecondsRealtime(timeActiveTapToClose);
        tapToClose?.Owner.SetActive(true);
    }
}
