using Rollbound.Engine.Core;
using Rollbound.Engine.Input;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Player;

/// <summary>
/// The ball's controls. The HUD's three buttons call the operations below on press and release; the
/// keyboard and gamepad (<see cref="World.Input"/>) are mapped onto the same operations in the frame
/// update, so both drive the ball the same way. Disabling the component (end gates) takes control
/// away: presses are ignored until <see cref="PlayerController.Reset"/> enables it again, releases
/// still pass.
/// </summary>
/// <remarks>
/// Keys act in this component's frame update, so it comes before the <see cref="PlayerController"/>
/// on the player object: a key then takes effect in the same frame, as an on-screen button does
/// (buttons are dispatched at the start of the frame). Of two direction keys the last pressed wins;
/// releasing it falls back to the other one if that is still held. A respawn or a level start
/// resets the ball's input; a key or on-screen button still held then is pressed again, so the ball
/// goes on the way the player is still asking it to.
/// </remarks>
public class GameController : Behaviour
{
    /// <summary>The ball driven (layout; the controller on this object when not set).</summary>
    public PlayerController? _playerCl;

    /// <summary>Not used.</summary>
    public float xHorizontal;

    /// <summary>The HUD's buttons bound to this controller (layout, optional): held ones carry through resets.</summary>
    public UiButton? leftButton;

    public UiButton? rightButton;

    public UiButton? jumpButton;

    private int _lastDirection = 1;

    /// <summary>
    /// Raised for every operation that reached the ball, on-screen or by key, before it acts: the
    /// button and whether it is now held. <see cref="ExitButton"/> reports the direction the ball
    /// was driven in (Left when none). Recorders listen here; each call is one operation.
    /// </summary>
    public event Action<GameButton, bool>? InputChanged;

    /// <summary>True while presses reach the ball.</summary>
    public bool HasControl => IsAlive && Enabled && Owner.ActiveInHierarchy;

    protected override void Awake() => _playerCl ??= GetComponent<PlayerController>();

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasPressed(GameButton.Left))
        {
            ClickLeft();
        }

        if (input.WasPressed(GameButton.Right))
        {
            ClickRight();
        }

        if (input.WasReleased(GameButton.Left) || input.WasReleased(GameButton.Right))
        {
            if (input.IsHeld(GameButton.Right))
            {
                ClickRight();
            }
            else if (input.IsHeld(GameButton.Left))
            {
                ClickLeft();
            }
            else
            {
                ExitButton();
            }
        }

        if (input.WasPressed(GameButton.Jump))
        {
            ClickJump();
        }
        else if (input.WasReleased(GameButton.Jump))
        {
            ExitJump();
        }

        PressAgainWhatIsHeld(input);
    }

    /// <summary>The direction a key or on-screen button holds now: of two, the one pressed last.</summary>
    public int HeldDirection(InputState input)
    {
        var left = input.IsHeld(GameButton.Left) || IsHeld(leftButton);
        var right = input.IsHeld(GameButton.Right) || IsHeld(rightButton);
        if (left == right)
        {
            return left ? _lastDirection : 0;
        }

        return right ? 1 : -1;
    }

    // After a reset the ball has no input, though a finger may still be on a key or button.
    private void PressAgainWhatIsHeld(InputState input)
    {
        var ball = _playerCl;
        if (ball is null || !HasControl)
        {
            return;
        }

        if (ball.moveInput == 0)
        {
            var held = HeldDirection(input);
            if (held > 0)
            {
                ClickRight();
            }
            else if (held < 0)
            {
                ClickLeft();
            }
        }

        if (!ball.jumpInput && (input.IsHeld(GameButton.Jump) || IsHeld(jumpButton)))
        {
            ClickJump();
        }
    }

    private static bool IsHeld(UiButton? button) => button is not null && button.IsAlive && button.IsPressed;

    public void ClickLeft()
    {
        if (HasControl)
        {
            _lastDirection = -1;
            InputChanged?.Invoke(GameButton.Left, true);
            _playerCl?.UpdateMovementLeft();
        }
    }

    public void ClickRight()
    {
        if (HasControl)
        {
            _lastDirection = 1;
            InputChanged?.Invoke(GameButton.Right, true);
            _playerCl?.UpdateMovementRight();
        }
    }

    /// <summary>Release of a direction button.</summary>
    public void ExitButton()
    {
        InputChanged?.Invoke(_playerCl is { moveInput: > 0 } ? GameButton.Right : GameButton.Left, false);
        _playerCl?.UpdateMovementUp();
    }

    public void ClickJump()
    {
        if (HasControl)
        {
            InputChanged?.Invoke(GameButton.Jump, true);
            _playerCl?.UpdateJumpping();
        }
    }

    public void ExitJump()
    {
        InputChanged?.Invoke(GameButton.Jump, false);
        _playerCl?.NotJumpping();
    }
}
