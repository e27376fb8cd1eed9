/*
 * Declares an internal static class with no members and no behaviour.
 */
namespace Rollbound.Services;

internal static class ServiceInfo
{
}
