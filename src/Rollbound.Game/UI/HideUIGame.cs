using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Support;

namespace Rollbound.Game.UI;

/// <summary>
/// A developer button that hides chosen interface pieces for clean captures; it answers only in
/// cheat mode, and each press applies <see cref="isHide"/> and then inverts it.
/// </summary>
public sealed class HideUIGame : Behaviour
{
    public UiButton? button;

    /// <summary>The visibility the next press applies (layout).</summary>
    public bool isHide;

    public SceneObject[] objects = [];

    public Component[] monoBehaviours = [];

    protected override void Awake()
    {
        button ??= GetComponent<UiButton>();
        button?.OnClick.AddListener(OnClickHide);
    }

    public void OnClickHide()
    {
        if (!CheatGame.IS_CHEAT)
        {
            return;
        }

        foreach (var obj in objects)
        {
            obj.SetActive(isHide);
        }

        foreach (var component in monoBehaviours)
        {
            component.Enabled = isHide;
        }

        isHide = !isHide;
    }
}
