namespace Rollbound.Authoring.Tracks;

/// <summary>A boss arena: from just inside its entrance the fight bot plays the fight to the end.</summary>
internal sealed class FightObstacle : Obstacle
{
    private readonly float _at;

    public FightObstacle(float at)
        : base(float.PositiveInfinity) => _at = at;

    public override float ActionX => _at;

    public override int Variants => 1;

    public override void Choose(int index)
    {
    }

    public override IEnumerable<PilotStep> Steps()
    {
        yield return new PilotStep(PilotAction.Fight, _at, 0);
    }

    public override string Describe() => "fight from x = " + _at.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
