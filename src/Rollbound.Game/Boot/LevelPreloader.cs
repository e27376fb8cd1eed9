using System.Globalization;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Game.Core;

namespace Rollbound.Game.Boot;

/// <summary>
/// Keeps the current level's template and every section of it loaded, so the level build and each
/// background section load are answered from the cache at once: the frame a section appears no
/// longer depends on the loading thread, and a replay runs the same frame for frame.
/// </summary>
public sealed class LevelPreloader : Behaviour
{
    private readonly List<Template> _held = [];
    private int _heldLevel = -1;

    /// <summary>Path format of main-level templates ({0} the level) (layout).</summary>
    public string mapPathFormat = GameplayManager.MapPathFormat;

    /// <summary>Path format of their sections ({0} level, {1} section) (layout).</summary>
    public string sectionPathFormat = Core.Maps.MapManager.SectionPathFormat;

    /// <summary>Templates held now (diagnostics).</summary>
    public int HeldCount => _held.Count;

    /// <summary>Loads level <paramref name="level"/> and its sections 0, 1, ... up to the first missing one, letting go of the previous level.</summary>
    public void Preload(int level)
    {
        if (level == _heldLevel)
        {
            return;
        }

        _held.Clear();
        _heldLevel = level;
        var content = World.Content;
        var map = content.LoadTemplate(string.Format(CultureInfo.InvariantCulture, mapPathFormat, level));
        if (map is null)
        {
            return;
        }

        _held.Add(map);
        for (var section = 0; ; section++)
        {
            var path = string.Format(CultureInfo.InvariantCulture, sectionPathFormat, level, section);
            if (!content.Exists(path))
            {
                break;
            }

            var template = content.LoadTemplate(path);
            if (template is null)
            {
                break;
            }

            _held.Add(template);
        }
    }
}
