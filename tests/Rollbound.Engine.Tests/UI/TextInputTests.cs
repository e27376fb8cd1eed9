/*
 * Checks how UiTextInput gains focus, filters typed characters and ends an edit. MakeField builds
 * one field in a UiScene and collects every text passed to OnEndEdit, so a test can see both the
 * final text and how many times an edit ended. Input arrives either through the world's Interface,
 * which forwards it to the focused field, or by calls on the field itself.
 */
using System.Numerics;
using Rollbound.Engine.UI;

namespace Rollbound.Engine.Tests.UI;

public class TextInputTests
{
    private static (UiScene Scene, UiTextInput Field, List<string> Ended) MakeField(UiInputContentType type = UiInputContentType.Standard)
    {
        var scene = new UiScene();
        var rt = scene.Rect("inputMap", size: new Vector2(400f, 100f));
        var field = rt.Owner.AddComponent<UiTextInput>();
        field.ContentType = type;
        field.Placeholder = "Level";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        return (scene, field, ended);
    }

    [Fact]
    public void A_press_focuses_typing_edits_and_a_press_elsewhere_ends_the_edit_once()
    {
        var (scene, field, ended) = MakeField();
        scene.Tap(UiScene.CentreOf(field));
        Assert.True(field.IsFocused);
        Assert.Same(field, scene.World.Interface.FocusedInput);

        var ui = scene.World.Interface;
        foreach (var c in "12x4")
        {
            ui.TypeCharacter(c);
        }

        // Backspace takes off the 4, and the newline is neither added to the text nor treated as
        // the end of the edit.
        ui.Backspace();
        ui.TypeCharacter('\n');
        Assert.Equal("12x", field.Text);
        Assert.Empty(ended);

        // The corner is well outside the centred field. The second tap finds nothing focused, so
        // it must not report the edit again.
        scene.Tap(new Vector2(10f, 10f));
        scene.Tap(new Vector2(10f, 10f));
        Assert.False(field.IsFocused);
        Assert.Equal(["12x"], ended);
    }

    [Theory]
    [InlineData(UiInputContentType.Standard, 0, "-3a 25", "-3a 25")]
    [InlineData(UiInputContentType.Integer, 0, "-3a 25", "-325")]
    [InlineData(UiInputContentType.Integer, 0, "2-50", "250")]
    [InlineData(UiInputContentType.Standard, 3, "25012", "250")]
    public void Typing_respects_content_type_and_limit(UiInputContentType type, int limit, string typed, string expected)
    {
        // Integer keeps digits and a minus only in first place, so "-3a 25" becomes "-325" and
        // "2-50" becomes "250". A limit of 0 means no limit, while 3 cuts "25012" to "250".
        var (_, field, _) = MakeField(type);
        field.CharacterLimit = limit;
        field.Focus();
        field.TypeText(typed);

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Submit_ends_the_edit_and_characters_without_focus_are_ignored()
    {
        var (scene, field, ended) = MakeField();
        field.TypeCharacter('9');
        Assert.Equal(string.Empty, field.Text);

        field.Focus();
        field.TypeText("20");
        scene.World.Interface.Submit();

        Assert.Equal(["20"], ended);
        Assert.Null(scene.World.Interface.FocusedInput);
    }

    [Fact]
    public void Hiding_the_field_or_focusing_another_ends_its_edit()
    {
        var (scene, field, ended) = MakeField();
        var other = scene.Rect("inputMapXmas", position: new Vector2(0f, 300f), size: new Vector2(400f, 100f)).Owner.AddComponent<UiTextInput>();
        field.Focus();
        field.TypeText("7");
        other.Focus();
        Assert.Equal(["7"], ended);

        other.TypeText("3");
        // Deactivating the owner drops the focus at once, without a frame.
        other.Owner.SetActive(false);
        Assert.Null(scene.World.Interface.FocusedInput);
    }

    [Fact]
    public void Tests_enter_text_by_name()
    {
        var (scene, _, ended) = MakeField();

        Assert.True(scene.World.Interface.EnterText("inputMap", "250"));
        Assert.False(scene.World.Interface.EnterText("missing", "1"));
        // EnterText also ends the edit, so listeners hear the text without a separate Submit.
        Assert.Equal(["250"], ended);
    }
}
