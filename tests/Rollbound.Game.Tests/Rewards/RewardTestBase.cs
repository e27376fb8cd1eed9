/*
 * Prepares what the reward tests share on top of GameTestBase: a fake video service, the two
 * managers and helpers for hidden components. A test makes a component with Make, fills in its
 * fields, and only then calls Show, so that the component wakes up fully wired.
 */
using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Rewards;

/// <summary>A running game without a level: the managers, a scripted video service and the manual wall clock.</summary>
public abstract class RewardTestBase : GameTestBase
{
    protected RewardTestBase()
    {
        Ads = new FakeAds();
        AdsManager.instance = Ads;
        // These two reads are made for their effect, not their value: the managers must exist
        // before the frame below runs.
        _ = GameplayManager.Instance;
        _ = ShopManager.Instance;
        Host.Step(1);
    }

    protected FakeAds Ads { get; }

    protected GameplayManager Gameplay => GameplayManager.Instance!;

    protected ShopManager Shop => ShopManager.Instance!;

    protected SkinData Catalogue => Gameplay.skinData!;

    protected static DateTime At(int hour, int minute = 0, int second = 0) => new(2025, 3, 14, hour, minute, second, DateTimeKind.Utc);

    /// <summary>A hidden object with the component, shown by <see cref="Show"/>.</summary>
    protected T Make<T>(string name = "Panel")
        where T : Behaviour, new()
    {
        var obj = World.CreateObject(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }

    protected void Show(Behaviour b)
    {
        // Switching off first makes this a fresh showing even when the object is already active.
        b.Owner.SetActive(false);
        b.Owner.SetActive(true);
        Host.Step(1);
    }

    protected void Hide(Behaviour b)
    {
        b.Owner.SetActive(false);
        Host.Step(1);
    }

    /// <summary>
    /// Writes the ownership keys straight to the store, so no purchase or message takes place.
    /// </summary>
    protected void OwnAll(IEnumerable<Skin> skins)
    {
        foreach (var s in skins)
        {
            Store.SetInt("KEYSKIN" + s.skinID, 1);
        }
    }
}
