/*
 * Declares an empty static class: no members, no state, no behaviour.
 */
namespace Rollbound.Engine.Raylib;

internal static class BackendInfo
{
}
