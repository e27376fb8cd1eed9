using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Rewards;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.UI;

namespace Rollbound.Game.Support;

/// <summary>
/// The developer panel on the home screen, shown only on listed devices: unlocks every skin,
/// jumps to a level or an event level, and removes the ads. Its version label is seen by all;
/// pressing it copies this device's identifier, so a tester can send it to be listed.
/// </summary>
/// <remarks>
/// A device is listed when its identifier is a whole entry of the remote "DEVICE_CHEAT" text
/// (entries split on commas, semicolons and spaces) or of the build's test devices. An empty
/// identifier is never listed, and a part of an entry is not the entry.
/// </remarks>
public class CheatGame : Behaviour
{
    public const int MinMap = 1;
    public const int MaxMap = 100;
    public const int MinEventMap = 1;
    public const int MaxEventMap = 15;

    private static readonly char[] Separators = [',', ';', ' ', '\t', '\r', '\n'];

    /// <summary>The panel's content (layout).</summary>
    public SceneObject? cheat;

    /// <summary>The version label; copies the device identifier (layout, optional).</summary>
    public UiButton? buttonCheat;

    /// <summary>The version label's text, "v" and the build's version (layout, optional).</summary>
    public UiText? textVersion;

    public UiButton? buttonSkin;

    public UiTextInput? inputMap;

    public UiTextInput? inputMapXmas;

    /// <summary>The home screen, told when an event level is set (layout).</summary>
    public HomePanel? homePanel;

    /// <summary>Devices allowed the cheat panel (remote value, stored).</summary>
    public static string DEVICE_CHEAT
    {
        get => GameStore.Current.GetString(nameof(DEVICE_CHEAT), string.Empty);
        set => GameStore.Current.SetString(nameof(DEVICE_CHEAT), value);
    }

    /// <summary>This device is listed: decided at every read, so a new remote list counts at once.</summary>
    public static bool IS_CHEAT
    {
        get
        {
            var world = World.Current;
            if (world is null)
            {
                return false;
            }

            var list = DEVICE_CHEAT;
            var testDevices = world.FindFirst<LocalServices>()?.Wrappers;
            if (list.Length == 0 && (testDevices is null || testDevices.TestDevices.Count == 0))
            {
                return false;
            }

            var id = world.Device.DeviceIdentifier;
            return IsListed(list, id) || (testDevices?.IsTestDevice(id) ?? false);
        }
    }

    /// <summary>True when <paramref name="deviceId"/> is non-empty and a whole entry of <paramref name="list"/>.</summary>
    public static bool IsListed(string? list, string? deviceId)
    {
        if (string.IsNullOrWhiteSpace(deviceId) || string.IsNullOrEmpty(list))
        {
            return false;
        }

        foreach (var entry in list.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (string.Equals(entry, deviceId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An entered level: a whole number clamped to <paramref name="min"/>…<paramref name="max"/>; none for other text.</summary>
    public static int? ParseField(string? text, int min, int max)
    {
        if (!long.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            // Long enough for any typed digits; beyond it the text is no level at all.
            return null;
        }

        return (int)Math.Clamp(value, min, max);
    }

    protected override void Awake()
    {
        if (IS_CHEAT)
        {
            cheat?.SetActive(true);
            ShopManager.RemoveAds = true;
        }
        else
        {
            cheat?.SetActive(false);
        }

        if (textVersion is not null)
        {
            textVersion.Text = "v" + World.Device.ApplicationVersion;
        }

        buttonCheat?.OnClick.AddListener(CheckCheatDevice);
        buttonSkin?.OnClick.AddListener(UnlockAllSkins);
        inputMap?.OnEndEdit.AddListener(SetMap);
        inputMapXmas?.OnEndEdit.AddListener(SetEventMap);
    }

    /// <summary>Copies this device's identifier to the clipboard; nothing else changes.</summary>
    public void CheckCheatDevice() => World.Device.SetClipboardText(World.Device.DeviceIdentifier);

    /// <summary>Grants every coin, premium and rescue skin in catalogue order; the popup ends on the last one, worn.</summary>
    public void UnlockAllSkins()
    {
        var shop = ShopManager.Instance;
        var catalogue = GameplayManager.Instance?.skinData;
        if (shop is null || catalogue is null)
        {
            return;
        }

        foreach (var skin in catalogue.coinSkin)
        {
            shop.PurchaseSkin(skin.skinID);
        }

        foreach (var skin in catalogue.premiumSkin)
        {
            shop.PurchaseSkin(skin.skinID);
        }

        foreach (var skin in catalogue.rescueSkin)
        {
            shop.PurchaseSkin(skin.skinID);
        }
    }

    public void SetMap(string text)
    {
        if (ParseField(text, MinMap, MaxMap) is not { } map || GameplayManager.Instance is not { } gameplay)
        {
            return;
        }

        gameplay.Map = map;
        if (inputMap is not null)
        {
            inputMap.Text = map.ToString(CultureInfo.InvariantCulture);
        }

        if (homePanel?.levelText is { } title)
        {
            title.Text = "Level " + map.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetEventMap(string text)
    {
        if (ParseField(text, MinEventMap, MaxEventMap) is not { } map || ChristmasManager.Instance is not { } christmas)
        {
            return;
        }

        christmas.currentMap = map;
        if (inputMapXmas is not null)
        {
            inputMapXmas.Text = map.ToString(CultureInfo.InvariantCulture);
        }

        homePanel?.ActiveEvent();
    }
}
