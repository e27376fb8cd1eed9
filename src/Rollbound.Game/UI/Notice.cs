using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.UI;

/// <summary>
/// The toast: a dark pill that shows any text published on
/// <see cref="RxManager.ActionNotice"/>, drops in, stays a moment and fades, on real time. A new
/// message restarts it. It never takes a press.
/// </summary>
public sealed class Notice : Behaviour
{
    public UiText? textNotice;

    /// <summary>The pill that moves and fades (layout).</summary>
    public CanvasGroup? body;

    /// <summary>Where the pill rests once it has dropped in, from its anchor (layout).</summary>
    public float restY = -210f;

    /// <summary>Real-time seconds the toast stays fully shown (layout).</summary>
    public float holdSeconds = 1.6f;

    private const float FadeSeconds = 0.25f;
    private float _age = float.MaxValue;

    /// <summary>Whether a toast is on screen.</summary>
    public bool IsShowing => _age < holdSeconds + (2f * FadeSeconds);

    protected override void Awake()
    {
        RxManager.ActionNotice.Subscribe(setTextNotice, Owner);
        Apply();
    }

    public void setTextNotice(string text)
    {
        if (textNotice is not null)
        {
            textNotice.Text = text;
        }

        TriggerNoticeAnim();
    }

    public void TriggerNoticeAnim()
    {
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            return;
        }

        _age += World.Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (body is null)
        {
            return;
        }

        var fadeOutAt = FadeSeconds + holdSeconds;
        var alpha = _age < FadeSeconds ? _age / FadeSeconds
            : _age < fadeOutAt ? 1f
            : Math.Max(0f, 1f - ((_age - fadeOutAt) / FadeSeconds));
        body.Alpha = alpha;
        var rt = body.Owner.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var drop = (1f - Math.Min(1f, _age / FadeSeconds)) * 60f;
            rt.AnchoredPosition = new System.Numerics.Vector2(0f, restY + drop);
        }
    }
}
