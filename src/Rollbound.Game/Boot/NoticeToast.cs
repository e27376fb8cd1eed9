using System.Collections;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Boot;

/// <summary>
/// Stand-in for the interface's toasts until the screens are built: each text published on
/// <see cref="RxManager.ActionNotice"/> shows on a rounded panel near the top of the screen for
/// <see cref="seconds"/> of real time (a newer notice replaces the one shown).
/// </summary>
public sealed class NoticeToast : Behaviour
{
    /// <summary>Real-time seconds a notice stays (layout).</summary>
    public float seconds = 2.5f;

    public SceneObject? panel;
    public UiText? label;

    private Routine? _showing;

    /// <summary>The text on show, or null when none is.</summary>
    public string? Shown => panel is { ActiveSelf: true } ? label?.Text : null;

    protected override void Awake()
    {
        RxManager.ActionNotice.Subscribe(Show, Owner);
        panel?.SetActive(false);
    }

    private void Show(string text)
    {
        if (panel is null || label is null)
        {
            return;
        }

        label.Text = text;
        panel.SetActive(true);
        StopRoutine(_showing);
        _showing = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(seconds);
        panel?.SetActive(false);
        _showing = null;
    }

    /// <summary>Builds the toast's own canvas, above the HUD.</summary>
    public static NoticeToast Build(World world)
    {
        var root = world.CreateObject("Notice Canvas");
        root.Persistent = true;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 50;
        var toast = root.AddComponent<NoticeToast>();

        var panel = world.CreateObject("Notice", root.Transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0.5f);
        rect.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(760f, 150f));
        var back = panel.AddComponent<UiImage>();
        back.Color = new Color(0.11f, 0.31f, 0.48f, 0.92f);
        back.CornerRadius = 75f;
        back.RaycastTarget = false;

        var labelObject = world.CreateObject("Notice Text", panel.Transform);
        var labelRect = labelObject.AddComponent<RectTransform>();
        labelRect.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = labelObject.AddComponent<UiText>();
        label.FontSize = 64f;
        label.Bold = true;
        label.Color = Color.White;
        label.RaycastTarget = false;

        toast.panel = panel;
        toast.label = label;
        panel.SetActive(false);
        return toast;
    }
}
