using Rollbound.Game.Core;
using Rollbound.Game.Services;

namespace Rollbound.Game.Pickups;

/// <summary>
/// The rewarded-video request of one power-up, at most one at a time: touches while a request is
/// pending start no second video (a second payout would claim the power-up twice).
/// </summary>
/// <remarks>
/// A request is pending from the touch until the video pays out, or at once no longer when no video
/// was ready (the player saw the notice; touching again asks again), or the player closed the
/// confirmation without watching. A video closed without reward returns the game from the
/// background, which also ends the request.
/// </remarks>
public sealed class VideoRewardRequest
{
    public bool IsPending { get; private set; }

    /// <summary>Asks for a video through the notice popup; <paramref name="onReward"/> runs on payout.</summary>
    /// <returns>False when a request is already pending or there is no game controller.</returns>
    public bool TryRequest(FirebaseManager.RewardFor reason, Action onReward)
    {
        var gameplay = GameplayManager.HasInstance ? GameplayManager.Instance : null;
        if (IsPending || gameplay is null)
        {
            return false;
        }

        IsPending = true;
        gameplay.CheckShowWatchVideoPopup(() =>
        {
            var ready = AdsManager.Instance?.IsRewardedAdReady() == true;
            gameplay.ShowVideoReward(
                () =>
                {
                    IsPending = false;
                    onReward();
                },
                reason);
            if (!ready)
            {
                IsPending = false;
            }
        },
        () => IsPending = false);
        return true;
    }

    /// <summary>The game came back from the background: a video that did not pay out is over.</summary>
    public void OnResumed() => IsPending = false;
}
