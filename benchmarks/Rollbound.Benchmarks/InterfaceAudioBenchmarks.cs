/*
 * Runs interface, pointer input, grid scrolling, audio sources and mixer blends in one world and
 * times a whole frame of them. Setup builds the scene and calls Frame 600 times as warm-up; the
 * benchmark then calls the same method. The counter _frame drives the pointer, the scroll position
 * and the blends, so the load follows frame numbers, not the clock, and continues from warm-up
 * into measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Benchmarks;

/// <summary>
/// One frame of a busy screen: a canvas of panels and buttons under a modal, a scrolling virtual
/// grid, the pointer tapping, 24 looping sources and a mixer blend; then the backend's draw list.
/// Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceAudioBenchmarks
{
    private readonly List<UiElement> _drawables = new(512);
    private World _world = null!;
    private UiScrollGrid _grid = null!;
    private AudioMixerSnapshot _on = null!;
    private AudioMixerSnapshot _off = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Input.ScreenSize = new Vector2(540f, 960f);
        var canvasObj = _world.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;

        for (var p = 0; p < 4; p++)
        {
            var panel = Rect("Panel " + p, canvasObj.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
            panel.Owner.AddComponent<CanvasGroup>().Modal = p == 3;
            panel.Owner.AddComponent<UiImage>();
            for (var b = 0; b < 15; b++)
            {
                var button = Rect("Button " + b, panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(200f, 80f));
                // Spreads 15 buttons over three columns and five rows round the centre: b = 0
                // gives (-250, -240), b = 7 gives (0, 0) and b = 14 gives (250, 240).
                button.AnchoredPosition = new Vector2(((b % 3) - 1) * 250f, ((b / 3) - 2) * 120f);
                button.Owner.AddComponent<UiImage>();
                button.Owner.AddComponent<UiButton>().OnClick.AddListener(static () => { });
                var label = Rect("Label", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
                label.Owner.AddComponent<UiText>().Text = "Play";
            }
        }

        var viewport = Rect("Grid", canvasObj.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(660f, 600f));
        _grid = viewport.Owner.AddComponent<UiScrollGrid>();
        _grid.CellSize = new Vector2(200f, 200f);
        _grid.Spacing = new Vector2(20f, 20f);
        _grid.Columns = 3;
        _grid.CellFactory = content =>
        {
            var cell = _world.CreateObject("Cell", content);
            cell.AddComponent<RectTransform>();
            cell.AddComponent<UiImage>();
            cell.AddComponent<UiButton>();
            return cell;
        };
        _grid.CellBinder = static (cell, index) => cell.GetComponent<UiImage>()!.FillAmount = (index % 10) / 10f;
        // 100 items in three columns make 34 rows at a pitch of 220, far taller than the 600-high
        // viewport.
        _grid.ContentCount = 100;

        var clip = AudioClip.Tone("loop", 220f, 2f);
        var music = _world.Audio.Mixer.FindGroup("Music");
        for (var i = 0; i < 24; i++)
        {
            var source = _world.CreateObject("Source " + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.OutputGroup = music;
            source.Play();
        }

        _on = _world.Audio.Mixer.CreateSnapshot("On").Set("Master", 0f);
        _off = _world.Audio.Mixer.CreateSnapshot("Off").Set("Master", -80f);

        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        var input = _world.Input;
        input.BeginFrame();
        // X cycles from 270 to 276, near the middle of the screen; ten frames down and ten up make
        // one tap every 20 frames.
        input.SetPointer(new Vector2(270f + (_frame % 7), 480f), (_frame % 20) < 10);
        // Scrolls 10 units a frame up to 2390, then jumps back to 0; a 220-unit row passes every
        // 22 frames.
        _grid.ScrollPosition = (_frame % 240) * 10f;
        // Frame 120 blends to _on, frame 240 to _off, and so on; a one-second blend takes 60 of
        // the 120 frames before the next.
        if (_frame % 120 == 0)
        {
            ((_frame / 120) % 2 == 0 ? _off : _on).TransitionTo(1f);
        }

        _world.Step(1f / 60f);
        _world.Interface.CollectDrawables(_drawables);
    }

    /// <summary>
    /// Anchors of Zero and One with a zero size stretch the child over its parent; equal anchors
    /// give it the fixed size passed in.
    /// </summary>
    private RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var rt = _world.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.SetLayout(anchorMin, anchorMax, Vector2.Zero, size);
        return rt;
    }
}
