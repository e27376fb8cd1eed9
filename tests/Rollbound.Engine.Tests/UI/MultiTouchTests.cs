/*
 * Drives the main pointer and one extra pointer through the same frames and checks, from the
 * scene's event list and IsPressed, that a press ends only with the finger that began it. The
 * private Frame helper sets both fingers and then advances the world by one step, so each call is
 * one frame of a gesture.
 */
using System.Numerics;

namespace Rollbound.Engine.Tests.UI;

/// <summary>Two fingers on two buttons: each press and release belongs to its own finger.</summary>
public class MultiTouchTests
{
    [Theory]
    // Which finger lifts first: the pointer's (first down) or the extra one.
    [InlineData(true, "A.press B.press A.release A.click B.release B.click")]
    [InlineData(false, "A.press B.press B.release B.click A.release A.click")]
    public void TwoFingersHoldTwoButtonsAtOnceAndLetGoOfThemOneByOne(bool firstLiftsFirst, string expected)
    {
        var scene = new UiScene();
        var a = scene.Button("A", position: new Vector2(-300f, 0f), size: new Vector2(200f, 200f));
        var b = scene.Button("B", position: new Vector2(300f, 0f), size: new Vector2(200f, 200f));
        var atA = UiScene.CentreOf(a);
        var atB = UiScene.CentreOf(b);

        Frame(scene, atA, true, atB, false);
        Frame(scene, atA, true, atB, true);
        Assert.True(a.IsPressed && b.IsPressed);
        Assert.Same(b, scene.World.Interface.ExtraPressedButton(0));

        // Exactly one finger lifts in this frame: with firstLiftsFirst set the main pointer goes
        // up and the extra one stays down, otherwise the reverse.
        Frame(scene, atA, !firstLiftsFirst, atB, firstLiftsFirst);
        Assert.Equal(!firstLiftsFirst, a.IsPressed);
        Assert.Equal(firstLiftsFirst, b.IsPressed);
        Frame(scene, atA, false, atB, false);

        Assert.Equal(expected, string.Join(" ", scene.Events));
    }

    [Fact]
    public void ASecondFingerOnAButtonAlreadyHeldDoesNotPressItAgain()
    {
        var scene = new UiScene();
        var a = scene.Button("A", size: new Vector2(300f, 300f));
        var at = UiScene.CentreOf(a);

        Frame(scene, at, true, at, false);
        // The extra finger lands on the held button and lifts again one frame later. Neither may
        // show in the events, so the release has to wait for the main pointer.
        Frame(scene, at, true, at, true);
        Frame(scene, at, true, at, false);
        Frame(scene, at, false, at, false);

        Assert.Equal("A.press A.release A.click", string.Join(" ", scene.Events));
    }

    private static void Frame(UiScene scene, Vector2 pointer, bool pointerHeld, Vector2 extra, bool extraHeld)
    {
        var input = scene.World.Input;
        // Both fingers are set between BeginFrame and Step, so that a single step sees them
        // together.
        input.BeginFrame();
        input.SetPointer(pointer, pointerHeld);
        input.SetExtraPointer(0, extra, extraHeld);
        scene.World.Step(1f / 60f);
    }
}
