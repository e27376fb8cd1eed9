using Rollbound.Engine.Core;

namespace Rollbound.Engine.Tests.Content.Fixtures.First;

/// <summary>Shares its simple name with another component, so content must use the full name.</summary>
public sealed class Twin : Component;
