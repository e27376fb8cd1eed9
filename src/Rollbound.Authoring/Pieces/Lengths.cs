namespace Rollbound.Authoring.Pieces;

/// <summary>Argument checks shared by the pieces.</summary>
internal static class Lengths
{
    public static float Positive(PieceLine line, int index, string meaning, float? fallback = null)
    {
        var value = line.Number(index, meaning, fallback);
        if (value <= 0f)
        {
            throw line.Fail($"the {meaning} of '{line.Name}' must be above 0, found {value}");
        }

        return value;
    }

    /// <summary>Samples every half metre or so: smooth enough for a rolling ball, few enough points to read.</summary>
    public static int Samples(float length) => Math.Max(4, (int)MathF.Ceiling(length / 0.5f));
}
