using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Engine.Tests.UI;

/// <summary>A world with one canvas, helpers to build rectangles and buttons, and a pointer driven frame by frame.</summary>
internal sealed class UiScene
{
    public UiScene(float width = 1080f, float height = 1920f, float match = 0f)
    {
        World = new World();
        World.Input.ScreenSize = new Vector2(width, height);
        Canvas = AddCanvas("Canvas", 0, match);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public List<string> Events { get; } = [];

    public Canvas AddCanvas(string name, int sortOrder, float match = 0f)
    {
        var obj = World.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = match;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle; anchors default to the parent's centre.</summary>
    public RectTransform Rect(string name, Transform? parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null, Vector2? position = null, Vector2? size = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SetLayout(anchorMin ?? new Vector2(0.5f), anchorMax ?? anchorMin ?? new Vector2(0.5f), position ?? Vector2.Zero, size ?? new Vector2(100f));
        return rt;
    }

    /// <summary>A full-size child of <paramref name="parent"/>.</summary>
    public RectTransform Stretch(string name, Transform? parent = null) =>
        Rect(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    public UiImage Image(RectTransform rt) => rt.Owner.AddComponent<UiImage>();

    /// <summary>An image with a button on it whose press, release and click are written to <see cref="Events"/>.</summary>
    public UiButton Button(string name, Transform? parent = null, Vector2? anchor = null, Vector2? pivot = null, Vector2? position = null, Vector2? size = null)
    {
        var rt = Rect(name, parent, anchor, anchor, pivot, position, size);
        rt.Owner.AddComponent<UiImage>();
        var button = rt.Owner.AddComponent<UiButton>();
        Record(button);
        return button;
    }

    public void Record(UiButton button)
    {
        var name = button.Owner.Name;
        button.OnPress.AddListener(() => Events.Add(name + ".press"));
        button.OnRelease.AddListener(() => Events.Add(name + ".release"));
        button.OnClick.AddListener(() => Events.Add(name + ".click"));
    }

    /// <summary>One frame with the pointer at a window pixel (y down), held or not.</summary>
    public void Pointer(Vector2 windowPixel, bool held)
    {
        World.Input.BeginFrame();
        World.Input.SetPointer(windowPixel, held);
        World.Step(1f / 60f);
    }

    public void Tap(Vector2 windowPixel)
    {
        Pointer(windowPixel, true);
        Pointer(windowPixel, false);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.BeginFrame();
            World.Step(1f / 60f);
        }
    }

    /// <summary>The window pixel at the centre of an element as drawn.</summary>
    public static Vector2 CentreOf(Component c) => (c.Owner.GetComponent<RectTransform>()!).ScreenRect.Center;
}
