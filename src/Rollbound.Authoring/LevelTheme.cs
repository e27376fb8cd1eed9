namespace Rollbound.Authoring;

/// <summary>
/// The look of a level: sky, ground, hills, platforms and the scenery scattered along the path.
/// Colours are "#RRGGBB" texts as the content format writes them. Read from "Levels/Themes.json".
/// </summary>
public sealed class LevelTheme
{
    public string name = "";

    /// <summary>Sky gradient, top and bottom of the backdrop.</summary>
    public string skyTop = "#5EB8F5";

    public string skyBottom = "#CFEFFF";

    /// <summary>A sun or moon disc in the sky; empty for none.</summary>
    public string sun = "";

    /// <summary>Body and top edge of the ground ("ground" style: the grass colour is its secondary colour).</summary>
    public string dirt = "#8A5A36";

    public string grass = "#5DBB3A";

    /// <summary>Two bands of hills behind the path, far and near.</summary>
    public string hillsFar = "#9ED68A";

    public string hillsNear = "#6FBF5A";

    /// <summary>Floating platforms.</summary>
    public string platform = "#C98B4E";

    /// <summary>Frame of checkpoints and the end gate.</summary>
    public string frame = "#F2F2F2";

    /// <summary>Texts in the level (the "Level n" label, signs).</summary>
    public string text = "#FFFFFF";

    public string textOutline = "#2B2B2B";

    /// <summary>Drifting clouds per 100 metres of level; 0 for a clear sky.</summary>
    public float clouds = 4;

    /// <summary>Scenery kinds scattered along flat ground (see <see cref="SceneryKit"/>), and their colours.</summary>
    public List<string> scenery = [];

    public string sceneryMain = "#3E9B3A";

    public string sceneryTrunk = "#7A4E2D";

    public string sceneryAccent = "#F4D03F";

    /// <summary>Crystals' body and lit facet; empty for the scenery's main and accent colours.</summary>
    public string crystal = "";

    public string crystalLight = "";

    /// <summary>Metres between scattered scenery pieces, on average.</summary>
    public float sceneryEvery = 9;
}
