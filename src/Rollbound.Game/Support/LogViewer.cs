using System.Text;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Support;

/// <summary>
/// The on-device log for developers: while its object is active (cheat mode only) it keeps the
/// last <see cref="Capacity"/> lines of the game's log, and its panel shows them a page at a time,
/// newest at the bottom. Lines may come from any thread; the page is redrawn on the game thread.
/// </summary>
public sealed class LogViewer : Behaviour, ILogSink
{
    public const int Capacity = 200;

    /// <summary>Longest line kept; the rest of a longer one is cut.</summary>
    public const int MaxLineLength = 160;

    private readonly string[] _lines = new string[Capacity];
    private readonly object _gate = new();
    private int _count;
    private int _next;
    private volatile bool _dirty;
    private int _pageFromEnd;

    public UiButton? buttonOpen;
    public SceneObject? panel;
    public UiText? text;
    public UiText? textPage;
    public UiButton? buttonOlder;
    public UiButton? buttonNewer;
    public UiButton? buttonClose;

    /// <summary>Lines shown on one page (layout).</summary>
    public int linesPerPage = 30;

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                var list = new List<string>(_count);
                for (var i = 0; i < _count; i++)
                {
                    list.Add(_lines[(_next - _count + i + Capacity) % Capacity]);
                }

                return list;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        var mark = level switch
        {
            LogLevel.Error => "E ",
            LogLevel.Warning => "W ",
            _ => "  ",
        };
        lock (_gate)
        {
            foreach (var line in message.Split('\n'))
            {
                var trimmed = line.TrimEnd('\r');
                _lines[_next] = mark + (trimmed.Length > MaxLineLength ? trimmed[..MaxLineLength] : trimmed);
                _next = (_next + 1) % Capacity;
                _count = Math.Min(_count + 1, Capacity);
            }
        }

        _dirty = true;
    }

    protected override void Awake()
    {
        buttonOpen?.OnClick.AddListener(Open);
        buttonClose?.OnClick.AddListener(() => panel?.SetActive(false));
        buttonOlder?.OnClick.AddListener(() => Turn(1));
        buttonNewer?.OnClick.AddListener(() => Turn(-1));
        panel?.SetActive(false);
    }

    protected override void OnEnable() => Log.AddSink(this);

    protected override void OnDisable() => Log.RemoveSink(this);

    public void Open()
    {
        _pageFromEnd = 0;
        panel?.SetActive(true);
        Redraw();
    }

    protected override void Update()
    {
        if (_dirty && panel is { ActiveSelf: true })
        {
            Redraw();
        }
    }

    private void Turn(int pages)
    {
        var last = Math.Max(0, (Lines.Count - 1) / Math.Max(1, linesPerPage));
        _pageFromEnd = Math.Clamp(_pageFromEnd + pages, 0, last);
        Redraw();
    }

    private void Redraw()
    {
        _dirty = false;
        var lines = Lines;
        var per = Math.Max(1, linesPerPage);
        var end = Math.Max(0, lines.Count - (_pageFromEnd * per));
        var start = Math.Max(0, end - per);
        var sb = new StringBuilder();
        for (var i = start; i < end; i++)
        {
            sb.Append(lines[i]).Append('\n');
        }

        if (text is not null)
        {
            text.Text = sb.ToString().TrimEnd('\n');
        }

        if (textPage is not null)
        {
            textPage.Text = lines.Count == 0
                ? "No lines yet"
                : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Lines {start + 1}-{end} of {lines.Count}");
        }
    }
}
