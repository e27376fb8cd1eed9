using Rollbound.Engine.Core;
using Rollbound.Engine.Tweens;

namespace Rollbound.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface (a panel): its opacity multiplies into everything
/// below, and it can switch off interaction or pointer hits for the branch. A <see cref="Modal"/>
/// group, while active, blocks the pointer for everything drawn before it (below it), wherever the
/// pointer is; what lies inside it or is drawn after it still works.
/// </summary>
public sealed class CanvasGroup : Component, IFadable
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every element of the branch.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Same as <see cref="Alpha"/>: the value fades drive.</summary>
    public float Opacity
    {
        get => Alpha;
        set => Alpha = value;
    }

    /// <summary>When false, buttons and inputs of the branch ignore the pointer (they still block what is below).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the branch is transparent to the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, a parent group's settings stop here.</summary>
    public bool IgnoreParentGroups { get; set; }

    public bool Modal { get; set; }
}
