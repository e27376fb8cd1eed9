using System.Globalization;
using Rollbound.Engine.Device;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core.Storage;
using Rollbound.Game.Services;
using Rollbound.Game.UI;

namespace Rollbound.Game.Core;

// Update check, store page, vibration and the level backdrop.
public sealed partial class GameplayManager
{
    /// <summary>Store page of the game on iOS (build setting).</summary>
    public string storeLinkIOS = "itms-apps://itunes.apple.com/app/id6450000000";

    /// <summary>Store page of the game on every other platform (build setting).</summary>
    public string storeLinkAndroid = "market://details?id=com.morvik.rollbound";

    /// <summary>
    /// Once per run (re-armed by a fresh remote configuration): a build listed in
    /// <see cref="FORCE_VERSION"/> must update; one listed in <see cref="LEGACY_VERSION"/> may.
    /// </summary>
    public void CheckUpdateVersion()
    {
        if (!_checkUpdate)
        {
            return;
        }

        var token = string.Format(CultureInfo.InvariantCulture, ",{0}_{1},", World.Device.Platform == PlatformKind.Android ? "a" : "i", World.Device.ApplicationVersion);
        Log.Info(token);
        var ui = UIManager.Instance;
        if (FORCE_VERSION.Contains(token, StringComparison.Ordinal))
        {
            ui?.forceUpdatePanel?.Owner.SetActive(true);
        }
        else if (LEGACY_VERSION.Contains(token, StringComparison.Ordinal))
        {
            ui?.legacyUpdatePanel?.Owner.SetActive(true);
        }

        _checkUpdate = false;
    }

    /// <summary>Opens the store page; the pause that follows is the game's own, so no app-open ad on return.</summary>
    public void GoToStore()
    {
        World.Device.OpenUrl(World.Device.Platform == PlatformKind.IOS ? storeLinkIOS : storeLinkAndroid);
        AppOpenAdManager.PauseByMediation();
    }

    /// <summary>Vibrates once unless the player turned vibration off ("VIBRATION" present).</summary>
    public void Vibrate()
    {
        if (!PresenceFlag.Get(World.Store, "VIBRATION"))
        {
            World.Device.Vibrate();
        }
    }

    public bool IsBackGround1()
    {
        var level = Map;
        return level < 32 || (level > 60 && level <= 80);
    }

    public void SetBackGround()
    {
        if (inEvent)
        {
            backgroundEvent?.SetActive(true);
            backGround1?.SetActive(false);
            backGround2?.SetActive(false);
            return;
        }

        var first = IsBackGround1();
        backGround1?.SetActive(first);
        backGround2?.SetActive(!first);
        backgroundEvent?.SetActive(false);
    }
}
