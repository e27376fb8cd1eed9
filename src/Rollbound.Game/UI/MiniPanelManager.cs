/*
 * Awake collects the tab buttons and routes their clicks to OnClickTabBtn, which the
 * ShowTabShopSkin channel also calls, so both share one selection path. Tabs and pages are matched
 * by position alone. Enabling the object starts SelectFirst, which selects the default tab again
 * at the end of the frame.
 */
using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>
/// The shop's tab bar: one tab per content page (0 purchases, 1 premium, 2 rescue, 3 coin skins).
/// Page 0 exists only where the store sells; the shop opens on it there, else on page 1.
/// </summary>
public sealed class MiniPanelManager : Behaviour
{
    public Transform? tabParent;

    /// <summary>Child k is the page of tab k (layout).</summary>
    public Transform? contentParent;

    public SceneObject? subscriptionBoard;

    private UiButton[] button = [];

    /// <summary>The selected tab's face colour and the others'.</summary>
    public Color selectedColor = Color.White;

    public Color normalColor = Color.White;

    /// <summary>
    /// Stays -1 until a selection is accepted; a rejected index leaves it unchanged.
    /// </summary>
    public int SelectedTab { get; private set; } = -1;

    public IReadOnlyList<UiButton> Tabs => button;

    protected override void Awake()
    {
        RxManager.ShowTabShopSkin.Subscribe(OnClickTabBtn, Owner);
        var tabs = new List<UiButton>();
        if (tabParent is not null)
        {
            foreach (var child in tabParent.Children)
            {
                // A child without a UiButton takes no tab index, while Page counts every child:
                // button, plain, button gives tabs 0 and 1.
                if (child.Owner.GetComponent<UiButton>() is { } b)
                {
                    tabs.Add(b);
                }
            }
        }

        button = [.. tabs];
        for (var i = 0; i < button.Length; i++)
        {
            // Lambdas share the loop variable, so capturing i would make every click pass
            // button.Length, which the range check rejects.
            var index = i;
            button[i].OnClick.AddListener(() => OnClickTabBtn(index));
        }

        if (!GameplayManager.IAP)
        {
            Page(0)?.SetActive(false);
            if (button.Length > 0)
            {
                // The hidden tab stays in the array, so the other tabs keep their indexes.
                button[0].Owner.SetActive(false);
            }
        }
    }

    protected override void OnEnable() => StartRoutine(SelectFirst());

    public void OnClickTabBtn(int index)
    {
        if (index < 0 || index >= button.Length || (index == 0 && !GameplayManager.IAP))
        {
            return;
        }

        for (var k = 0; k < button.Length; k++)
        {
            Page(k)?.SetActive(false);
            SetSelected(k, false);
        }

        Page(index)?.SetActive(true);
        SetSelected(index, true);
        SelectedTab = index;
    }

    public void ShowSubscriptionBoard() => subscriptionBoard?.SetActive(true);

    public void UnShowSubscriptionBoard() => subscriptionBoard?.SetActive(false);

    private IEnumerator SelectFirst()
    {
        yield return WaitForEndOfFrame.Instance;
        OnClickTabBtn(GameplayManager.IAP ? 0 : 1);
    }

    private SceneObject? Page(int k)
    {
        if (contentParent is null)
        {
            return null;
        }

        var i = 0;
        // For k = 1 the first child compares 0 and the second 1, so the second is returned; a k
        // past the last child gives null.
        foreach (var child in contentParent.Children)
        {
            if (i++ == k)
            {
                return child.Owner;
            }
        }

        return null;
    }

    private void SetSelected(int k, bool on)
    {
        // With a graphic that is not a UiImage, only the scale marks the selection.
        if (button[k].TargetGraphic is UiImage face)
        {
            face.Color = on ? selectedColor : normalColor;
        }

        button[k].Transform.LocalScale = on ? new System.Numerics.Vector2(1.06f) : System.Numerics.Vector2.One;
    }
}
