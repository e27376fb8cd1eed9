using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tweens;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;

namespace Rollbound.Game.UI;

/// <summary>
/// The flying "+N" lives. The lives are added at payout, so leaving the screen mid-flight loses
/// none; the flight to the lives counter shown most recently is only the show.
/// </summary>
public class TextLiveBonus : Behaviour
{
    public UiText? textLiveBonus;

    private Vector2 root;
    private bool _rooted;

    protected override void Awake() => Root();

    public void SetTextLive(int value)
    {
        Root();
        GameplayManager.Instance?.AddLive(value);
        if (textLiveBonus is not null)
        {
            textLiveBonus.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
        }

        Owner.SetActive(true);
        var t = Transform;
        World.Tweens.Kill(t);
        t.Position = root;
        t.LocalScale = Vector2.Zero;
        World.Tweens.Scale(t, 2f, 1f).SetEase(Ease.OutQuart).SetRealTime().OnComplete(() =>
        {
            var target = LiveBar.liveBarCurrent is { Owner.IsAlive: true } bar ? bar.Position : root;
            World.Tweens.Scale(t, 0.2f, 0.5f).SetRealTime();
            World.Tweens.Move(t, target, 0.5f).SetEase(Ease.OutQuad).SetRealTime().OnComplete(() => Owner.SetActive(false));
        });
    }

    private void Root()
    {
        if (!_rooted)
        {
            _rooted = true;
            root = Transform.Position;
        }
    }
}
