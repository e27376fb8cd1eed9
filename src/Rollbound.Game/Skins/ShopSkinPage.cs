using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;

namespace Rollbound.Game.Skins;

/// <summary>
/// What the three skin pages share: a grid of pooled cells built each time the page is shown and
/// returned each time it is hidden, a preview of the chosen skin, and the chosen cell's highlight.
/// </summary>
public abstract class ShopSkinPage : Behaviour
{
    /// <summary>Grid parent (layout).</summary>
    public Transform? skinParent;

    /// <summary>Where the cells come from (layout).</summary>
    public SkinCellPool? buttonSkinPrefab;

    /// <summary>The chosen skin's big preview (layout).</summary>
    public UiFigureView? animation;

    protected readonly List<ButtonSkin> buttonSkin = [];

    protected SkinData? skinData;

    protected ButtonSkin? currentButtonSkin;

    /// <summary>The cells shown, in catalogue order.</summary>
    public IReadOnlyList<ButtonSkin> Cells => buttonSkin;

    public ButtonSkin? CurrentCell => currentButtonSkin;

    protected static ShopManager? Shop => ShopManager.Instance;

    protected static GameplayManager? Gameplay => GameplayManager.Instance;

    protected ButtonSkin? SpawnCell(int id, Action click)
    {
        if (skinParent is null || buttonSkinPrefab is null)
        {
            return null;
        }

        var cell = buttonSkinPrefab.Spawn(skinParent);
        cell.Transform.LocalRotation = 0f;
        cell.Transform.LocalScale = Vector2.One;
        buttonSkin.Add(cell);
        cell.button?.OnClick.RemoveAllListeners();
        cell.button?.OnClick.AddListener(click);
        cell.SetSkinData(id);
        cell.SetSelect(false);
        return cell;
    }

    protected void Highlight(ButtonSkin? cell)
    {
        currentButtonSkin?.SetSelect(false);
        currentButtonSkin = cell;
        cell?.SetSelect(true);
    }

    protected void Preview(int id)
    {
        if (animation is null)
        {
            return;
        }

        animation.Figure = Shop?.GetSkeletonBySkinId(id);
        animation.Initialize(overwrite: true);
        animation.SetAnimation("happy", true);
    }

    protected override void OnDisable()
    {
        foreach (var cell in buttonSkin)
        {
            cell.Despan();
        }

        buttonSkin.Clear();
        currentButtonSkin = null;
    }

    protected static void Visible(UiButton? button, bool visible) => button?.Owner.SetActive(visible);
}
