using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;

namespace Rollbound.Game.UI;

/// <summary>
/// Panel navigation. Stand-in until the screens are built: it keeps the panels the game flow
/// reaches and the two navigation reactions the flow relies on (the level number rises on victory;
/// showing home cancels a pending death outcome).
/// </summary>
public sealed class UIManager : SingletonDontDestroy<UIManager>
{
    public NotiVideoPanel? notiVideoPanel;
    public LegacyUpdatePanel? legacyUpdatePanel;
    public ForceUpdatePanel? forceUpdatePanel;

    /// <summary>The whole interface canvas; its height is read by the banner layout.</summary>
    public RectTransform? rectCanvas;

    protected override void Start()
    {
        RxManager.victory.Subscribe(_ => ShowVictory());
        RxManager.openHomePanel.Subscribe(_ => ShowHomePanel());
    }

    public void ShowHomePanel() => GameplayManager.Instance?.StopCoroutinePlayerDie();

    public void ShowVictory()
    {
        // A level played in place of one that does not ship yet keeps the stored level.
        var gameplay = GameplayManager.Instance;
        if (gameplay is not null && !gameplay.IsPlayingStandInLevel)
        {
            gameplay.Map = gameplay.Map + 1;
            BankVictoryCoins(gameplay);
        }
    }

    /// <summary>
    /// Banks the level's coins the way the victory face does (the coins fly to the counter and count
    /// up over a second), until that face exists and takes this over. Without it no coin was ever kept.
    /// </summary>
    private static void BankVictoryCoins(GameplayManager gameplay) => gameplay.AddCoinDuration(gameplay.GetMoneyCache(), 1f);

    /// <summary>
    /// The skin offer at the end of a level. Stand-in: there is no offer screen yet, so the level
    /// ends at once as if the player had left the offer.
    /// </summary>
    public void ActiveGetSkinPanel(Skin? skin)
    {
        _ = skin;
        RxManager.victory.OnNext(true);
    }
}
