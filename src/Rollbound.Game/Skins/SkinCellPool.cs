using Rollbound.Engine.Core;

namespace Rollbound.Game.Skins;

/// <summary>
/// The pool of shop grid cells ("UI/ButtonSkin"): pages take cells when shown and give them back
/// when hidden, so opening the shop again and again builds no new objects once the largest page
/// has been seen. A cell taken again is set up anew by its page.
/// </summary>
public sealed class SkinCellPool
{
    public const string Name = "UI/ButtonSkin";

    private readonly Func<Transform, ButtonSkin> _build;
    private readonly Stack<ButtonSkin> _free = new();
    private readonly Transform _home;

    /// <param name="home">Where idle cells wait (hidden).</param>
    /// <param name="build">Builds a new cell under the given parent.</param>
    public SkinCellPool(Transform home, Func<Transform, ButtonSkin> build)
    {
        _home = home;
        _build = build;
    }

    /// <summary>Cells built so far.</summary>
    public int Created { get; private set; }

    /// <summary>Cells waiting to be taken.</summary>
    public int Free => _free.Count;

    public ButtonSkin Spawn(Transform parent)
    {
        ButtonSkin cell;
        while (_free.Count > 0)
        {
            cell = _free.Pop();
            if (cell.IsAlive)
            {
                cell.Transform.SetParent(parent, worldPositionStays: false);
                cell.Transform.LocalScale = System.Numerics.Vector2.One;
                cell.Owner.SetActive(true);
                cell.pool = this;
                return cell;
            }
        }

        cell = _build(parent);
        Created++;
        cell.pool = this;
        cell.Owner.SetActive(true);
        return cell;
    }

    public void Despawn(ButtonSkin cell)
    {
        if (!cell.IsAlive || _free.Contains(cell))
        {
            return;
        }

        cell.Owner.SetActive(false);
        cell.Transform.SetParent(_home, worldPositionStays: false);
        _free.Push(cell);
    }
}
