/*
 * Drives the showcase ball through its on-screen buttons without a window. A fake raw input feeds
 * the mapped input, the headless host steps the world frame by frame, and the tests read the
 * button states and the ball's position.
 */
using Rollbound.Desktop.Showcase;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Raylib.Input;
using Rollbound.Engine.Raylib.Tests.Input;

namespace Rollbound.Desktop.Tests.Input;

public class OnScreenButtonTests
{
    [Fact]
    public void Holding_an_on_screen_button_with_the_mouse_keeps_it_pressed_until_release()
    {
        var world = new World();
        var ball = ShowcaseScene.Build(world);
        var raw = new FakeRawInput();
        var host = new HeadlessHost(world, new MappedInput(raw));
        // The start position is read after two frames, so movement during them does not count as
        // rolling.
        host.Step(2);
        var start = ball.Transform.Position.X;

        // The pointer goes to the button's own screen rectangle, so the test survives a change of
        // layout.
        raw.MousePosition = ball.Hud!.Right.Owner.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center;
        raw.MouseDown = true;
        var pressedFrames = 0;
        for (var i = 0; i < 30; i++)
        {
            host.StepFrame();
            pressedFrames += ball.Hud.Right.IsPressed ? 1 : 0;
        }

        // All 30 frames must count, so neither a late press nor a brief drop-out passes.
        Assert.Equal(30, pressedFrames);
        Assert.False(ball.Hud.Left.IsPressed);
        Assert.True(ball.Transform.Position.X > start + 1f, "the ball rolled right while the button was held");

        raw.MouseDown = false;
        host.StepFrame();
        Assert.False(ball.Hud.Right.IsPressed);
    }

    [Fact]
    public void A_touch_on_jump_and_a_key_for_right_work_together()
    {
        var world = new World();
        var ball = ShowcaseScene.Build(world);
        var raw = new FakeRawInput();
        var host = new HeadlessHost(world, new MappedInput(raw));
        host.Step(2);
        var ground = ball.Transform.Position.Y;

        raw.Keys.Add(Raylib_cs.KeyboardKey.D);
        raw.Touches.Add(ball.Hud!.Jump.Owner.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center);
        // The peak is tracked because the ball may already be falling again by the twentieth
        // frame.
        var highest = ground;
        for (var i = 0; i < 20; i++)
        {
            host.StepFrame();
            highest = MathF.Max(highest, ball.Transform.Position.Y);
        }

        Assert.True(ball.Hud.Jump.IsPressed);
        Assert.True(highest > ground + 1f, "the ball jumped");
    }
}
