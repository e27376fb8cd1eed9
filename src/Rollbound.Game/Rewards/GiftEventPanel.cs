/*
 * Shows the gift that ChristmasManager holds as due and hands it over when the player leaves the
 * panel. OnEnable turns the due value into an index, lights the matching entry of the reward list
 * and remembers the value in _shown. Both buttons run OnClickCollect, which maps _shown back to
 * the same index, calls Reward and hides the panel. Reward checks _shown against the stored value
 * before it grants.
 */
using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The event's gift after levels 3, 8 and 15: 4000 coins, 3 lives, skins 29 and 30. The gift owed is
/// stored when the level is won, so it is offered until it is collected; collect and back both grant
/// it, once.
/// </summary>
public sealed class GiftEventPanel : Behaviour
{
    public const int Coins = 4000;
    public const int Lives = 3;
    public static readonly int[] Skins = [29, 30];

    public UiButton? collectButton;
    public UiButton? backButton;

    /// <summary>The coin gift, the lives gift, the skins gift.</summary>
    public List<SceneObject> reward = [];

    public Transform? board;

    private int _shown;

    protected override void Awake()
    {
        collectButton?.OnClick.AddListener(OnClickCollect);
        backButton?.OnClick.AddListener(OnClickCollect);
    }

    protected override void OnEnable()
    {
        var due = ChristmasManager.Instance?.GiftDue ?? 0;
        // The due value is one above the level won: 4 stands for level 3 and selects entry 0.
        // Zero, also used when there is no manager, gives -1 and hides the panel.
        var index = due switch
        {
            4 => 0,
            9 => 1,
            ChristmasManager.MAP_EVENT + 1 => 2,
            _ => -1,
        };
        if (index < 0)
        {
            Owner.SetActive(false);
            return;
        }

        _shown = due;
        SetReward(index);
        RewardSounds.Play(RewardSounds.Jingle);
        StartRoutine(Pop());
    }

    public void SetReward(int index)
    {
        for (var i = 0; i < reward.Count; i++)
        {
            reward[i].SetActive(i == index);
        }
    }

    /// <summary>Grants the gift shown, if it is still owed.</summary>
    public void Reward(int index)
    {
        var christmas = ChristmasManager.Instance;
        if (christmas is null || christmas.GiftDue == 0 || christmas.GiftDue != _shown)
        {
            return;
        }

        // Cleared before the grant, so a second press finds nothing due and returns at the check
        // above.
        christmas.ClearGiftDue();
        switch (index)
        {
            case 0:
                GameplayManager.Instance?.AddCoinDuration(Coins, 1f);
                break;
            case 1:
                RxManager.TextLiveBonus.OnNext(Lives);
                break;
            case 2:
                foreach (var id in Skins)
                {
                    ShopManager.Instance?.PurchaseSkin(id);
                }

                break;
        }
    }

    private void OnClickCollect()
    {
        // OnEnable puts only the three known values in _shown, so the default arm means the skins
        // gift.
        Reward(_shown switch { 4 => 0, 9 => 1, _ => 2 });
        Owner.SetActive(false);
    }

    private IEnumerator Pop()
    {
        if (board is null)
        {
            yield break;
        }

        var t = 0f;
        while (t < 0.4f)
        {
            t += World.Time.UnscaledDeltaTime;
            // Eases up to 1.2 in 0.25 s, then shrinks linearly over 0.15 s: at t = 0.325 the scale
            // is 1.2 - 0.2 * 0.5 = 1.1. The clamp stops a last frame past 0.4 from shrinking the
            // board below 1.
            var s = t < 0.25f
                ? 1f + (0.2f * Eases.Evaluate(Ease.InOutSine, t / 0.25f))
                : 1.2f - (0.2f * Math.Clamp((t - 0.25f) / 0.15f, 0f, 1f));
            board.LocalScale = new System.Numerics.Vector2(s, s);
            yield return null;
        }

        board.LocalScale = System.Numerics.Vector2.One;
    }
}
