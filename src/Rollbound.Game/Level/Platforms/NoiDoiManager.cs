using Rollbound.Engine.Content;
using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Platforms;

/// <summary>
/// A scissor frame of N links stacked between a bottom and a top marker, re-stacked every frame, so a
/// frame whose top rides on a lift follows it. Stretched beyond N × link size it stops and keeps its pose.
/// </summary>
/// <remarks>
/// With <see cref="noidoiObj"/> set (a template path), the N entries of <see cref="noiDoi"/> are
/// replaced on creation by new copies of that template under this object; otherwise the links given
/// are used as they are.
/// </remarks>
public sealed class NoiDoiManager : Behaviour
{
    /// <summary>The links; the length sets N (layout).</summary>
    public NoiDoi?[] noiDoi = [];

    /// <summary>Path of the link template copied N times on creation, or empty (layout).</summary>
    public string noidoiObj = "";

    /// <summary>Top of the frame (layout).</summary>
    public Transform? nodeCheck;

    /// <summary>Bottom of the frame (layout).</summary>
    public Transform? nodeCheckBot;

    private float range;
    private float hightNoiDoi;
    private bool _ready;

    /// <summary>Current frame height.</summary>
    public float Range => range;

    protected override void Awake()
    {
        _ready = Mechanism.Require(this, nodeCheck, nameof(nodeCheck)) & Mechanism.Require(this, nodeCheckBot, nameof(nodeCheckBot));
        if (noidoiObj.Length == 0)
        {
            return;
        }

        var template = World.Content.Load<Template>(noidoiObj);
        if (template is null)
        {
            Engine.Diagnostics.Log.Error($"NoiDoiManager on '{Name}': no link template at '{noidoiObj}'.");
            return;
        }

        for (var i = 0; i < noiDoi.Length; i++)
        {
            noiDoi[i] = World.Content.Instantiate(template, Transform).GetComponent<NoiDoi>();
        }
    }

    protected override void Update()
    {
        var n = noiDoi.Length;
        if (!_ready || n == 0 || noiDoi[0] is not { } first)
        {
            return;
        }

        var root = nodeCheckBot!.Position;
        range = System.Numerics.Vector2.Distance(root, nodeCheck!.Position);
        hightNoiDoi = range / n;
        if (!(range > 0f) || hightNoiDoi >= first.size)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            var link = noiDoi[i];
            if (link is null)
            {
                continue;
            }

            link.Transform.Position = new System.Numerics.Vector2(root.X, root.Y + (hightNoiDoi * 0.5f) + (hightNoiDoi * i));
            link.hight = hightNoiDoi / link.size;
        }
    }
}
