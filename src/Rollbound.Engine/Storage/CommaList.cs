namespace Rollbound.Engine.Storage;

/// <summary>
/// Membership in a comma list such as ",4,11,21,": an item belongs when the text holds a comma, the item and
/// a comma in a row, so 1 is not in ",10,19,". A list without its outer commas misses its first and last items.
/// </summary>
public static class CommaList
{
    public static bool Contains(string? list, int number)
    {
        if (string.IsNullOrEmpty(list))
        {
            return false;
        }

        // ",-2147483648," is the longest framed int: 13 characters.
        Span<char> framed = stackalloc char[16];
        framed[0] = ',';
        number.TryFormat(framed[1..], out var digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        framed[digits + 1] = ',';
        return list.AsSpan().IndexOf(framed[..(digits + 2)], StringComparison.Ordinal) >= 0;
    }
}
