using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tweens;
using Rollbound.Engine.UI;

namespace Rollbound.Game.UI;

/// <summary>
/// The flying "+N" coins: it grows at its creation place, then shrinks while flying to the coin
/// counter shown most recently, chimes and runs the completion there (the count-up). Each use
/// restarts from the creation place; the flight runs on real time.
/// </summary>
public class TextCoinVictory : Behaviour
{
    public UiText? textCoin;

    public AudioSource? audioCoinWin;

    public AudioClip? audioCoin;

    private Vector2 root;
    private bool _rooted;
    private Action? _pending;

    protected override void Awake() => Root();

    public void SetTextCoin(int value, Action? success)
    {
        Root();

        // A flight still under way lands at once, so its coins are never lost.
        Land();
        if (textCoin is not null)
        {
            textCoin.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
        }

        _pending = success;
        Owner.SetActive(true);
        var t = Transform;
        World.Tweens.Kill(t);
        t.Position = root;
        t.LocalScale = Vector2.Zero;
        World.Tweens.Scale(t, 1.5f, 1f).SetEase(Ease.OutQuart).SetRealTime().OnComplete(() =>
        {
            var target = MoneyBar.currentMoneyBar is { Owner.IsAlive: true } bar ? bar.Position : root;
            World.Tweens.Scale(t, 0.2f, 0.5f).SetRealTime();
            World.Tweens.Move(t, target, 0.5f).SetEase(Ease.OutQuad).SetRealTime().OnComplete(Arrive);
        });
    }

    private void Arrive()
    {
        if (audioCoinWin is not null && audioCoin is not null)
        {
            audioCoinWin.PlayOneShot(audioCoin);
        }

        Land();
    }

    private void Land()
    {
        var success = _pending;
        _pending = null;
        if (success is null)
        {
            return;
        }

        World.Tweens.Kill(Transform);
        Owner.SetActive(false);
        success();
    }

    protected override void OnDisable()
    {
        // Hidden mid-flight (the screen changed): the coins still arrive.
        var success = _pending;
        _pending = null;
        success?.Invoke();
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
