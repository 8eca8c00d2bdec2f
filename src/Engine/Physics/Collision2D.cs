/*
 * Declares an empty sealed class with no state or behaviour.
 */
namespace Handhold.Engine;

public sealed class Collision2D
{
}
