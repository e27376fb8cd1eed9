namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>
/// Turns the window's focus and minimised state, read once per frame, into the application's
/// pause and resume. A window that never had focus (no window manager, as under Xvfb) cannot lose
/// it, so only minimising pauses there; a window that had focus pauses when it loses it.
/// </summary>
public sealed class FocusTracker
{
    private bool _hadFocus;

    /// <summary>The application is paused (away): minimised, or focus lost after it was had.</summary>
    public bool Away { get; private set; }

    /// <summary>Feeds one frame's window state; returns true when <see cref="Away"/> changed.</summary>
    public bool Update(bool focused, bool minimized)
    {
        _hadFocus |= focused;
        var away = minimized || (_hadFocus && !focused);
        if (away == Away)
        {
            return false;
        }

        Away = away;
        return true;
    }
}
