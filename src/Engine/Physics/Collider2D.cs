/*
 * Declares a class that adds no members of its own to Behaviour.
 */
namespace Handhold.Engine;

public class Collider2D : Behaviour
{
}
