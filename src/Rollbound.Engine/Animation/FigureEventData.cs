namespace Rollbound.Engine.Animation;

/// <summary>
/// A named event a figure's animations can fire, with default payload values. One instance per
/// name per figure, so listeners may compare definitions by reference.
/// </summary>
public sealed class FigureEventData
{
    public FigureEventData(string name, int intValue = 0, float floatValue = 0f, string stringValue = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Int = intValue;
        Float = floatValue;
        String = stringValue ?? "";
    }

    public string Name { get; }

    public int Int { get; }

    public float Float { get; }

    public string String { get; }

    public override string ToString() => Name;
}
