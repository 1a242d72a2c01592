/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Vane.Raylib;

internal static class Placeholder
{
}
