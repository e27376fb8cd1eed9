namespace Rollbound.Desktop.CommandLine;

/// <summary>
/// One command-line option: <c>--name</c> for a switch, <c>--name VALUE</c> (or <c>--name=VALUE</c>)
/// when <see cref="ValueName"/> is set. <see cref="Apply"/> returns an error text, or null when the value is good.
/// </summary>
public sealed class OptionDefinition
{
    public OptionDefinition(string name, string? valueName, string help, Func<LaunchOptions, string?, string?> apply)
    {
        Name = name;
        ValueName = valueName;
        Help = help;
        Apply = apply;
    }

    /// <summary>The name without the leading dashes.</summary>
    public string Name { get; }

    public string? ValueName { get; }

    public string Help { get; }

    public Func<LaunchOptions, string?, string?> Apply { get; }

    public bool TakesValue => ValueName is not null;
}
