using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.UI.Layout;

namespace Rollbound.Game.Skins;

/// <summary>
/// One cell of a shop grid: the skin on its animated ball, tinted with a lock while locked, a trial
/// badge, the page's highlight and the mark of the worn skin. Cells come from and return to the pool.
/// </summary>
public class ButtonSkin : Behaviour
{
    public Color colorLock = UiLook.Locked;

    public UiImage? border;

    /// <summary>Lock icon, shown while the skin is locked.</summary>
    public SceneObject? unLock;

    /// <summary>Highlight of the cell chosen on the page.</summary>
    public SceneObject? select;

    /// <summary>Mark of the worn skin.</summary>
    public SceneObject? selected;

    public UiFigureView? animation;

    public UiButton? button;

    /// <summary>Trial badge.</summary>
    public SceneObject? trySkin;

    /// <summary>The pool the cell belongs to (set by the pool).</summary>
    public SkinCellPool? pool;

    private int skinId = -1;
    private IDisposable? subscritionSelectSkin;

    public int SkinId => skinId;

    public bool IsLocked => unLock is { ActiveSelf: true };

    public bool IsHighlighted => select is { ActiveSelf: true };

    public bool IsWorn => selected is { ActiveSelf: true };

    protected override void OnEnable() => subscritionSelectSkin = RxManager.selectSkinId.Subscribe(OnSelectSkinId);

    protected override void OnDisable()
    {
        subscritionSelectSkin?.Dispose();
        subscritionSelectSkin = null;
    }

    public void OnSelectSkinId(int id) => selected?.SetActive(id == skinId);

    public void SetSkinData(int id)
    {
        skinId = id;
        selected?.SetActive(false);
        var shop = ShopManager.Instance;
        if (animation is not null)
        {
            animation.Figure = shop?.GetSkeletonBySkinId(id);
            animation.Initialize(overwrite: true);
        }

        SetUnlock(shop is not null && shop.IsOwnOrTrySkin(id));
        trySkin?.SetActive(shop is not null && shop.IsTrySkin(id));
    }

    public void SetUnlock(bool unlocked)
    {
        unLock?.SetActive(!unlocked);
        var tint = unlocked ? Color.White : colorLock;
        if (animation is not null)
        {
            animation.Color = tint;
        }

        if (border is not null)
        {
            border.Color = unlocked ? Color.White : colorLock;
        }
    }

    public void UnlockSkinSubscription()
    {
        SetUnlock(true);
        trySkin?.SetActive(false);
    }

    public void SetSelect(bool on) => select?.SetActive(on);

    /// <summary>Back to the pool; the figure is let go.</summary>
    public void Despan()
    {
        if (animation is not null)
        {
            animation.Figure = null;
        }

        button?.OnClick.RemoveAllListeners();
        if (pool is not null)
        {
            pool.Despawn(this);
        }
        else
        {
            Owner.SetActive(false);
        }
    }
}
