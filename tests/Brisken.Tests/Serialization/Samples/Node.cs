/*
 * Points to another Node, so instances can form chains or cycles.
 */
namespace Brisken.Tests.Serialization.Samples;

public sealed class Node
{
    public Node? next;
}
