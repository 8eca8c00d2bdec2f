/*
 * Checks that GraphCopy duplicates a web of linked objects with its shape intact. The first test
 * builds nodes that refer to each other through fields, lists, tuples, boxed values, delegates and
 * hashed collections, copies all the roots in one call, and checks that each link in the copy
 * leads to a copied node. Objects marked as shared, or of a type with KeptInSnapshots, stay the
 * same instance. The second test covers a type that cannot be copied.
 */
namespace Handhold.Engine.Tests.Core;

public sealed class GraphCopyTests
{
    [KeptInSnapshots]
    private sealed class OpenFile
    {
        /// <summary>
        /// A MemoryStream met during a copy is refused, so this also shows that the copy does not
        /// look inside a kept object.
        /// </summary>
        public readonly MemoryStream stream = new();
    }

    private sealed class Node
    {
        public Node? next;
        public readonly List<Node> seen = new();
        public (Node? Left, int N) pair;
        public object? boxed;
        public OpenFile? file;
        public Action? onHit;
        public int hits;
        public void Hit() => hits++;
    }

    [Fact]
    public void A_copy_keeps_the_graphs_shape_and_leaves_the_original_alone()
    {
        var device = new object();
        var a = new Node();
        var b = new Node { next = a, boxed = new KeyValuePair<Node, string>(a, "a"), pair = (a, 3) };
        a.next = b; // a cycle
        a.seen.Add(b);
        a.onHit += a.Hit;
        a.onHit += b.Hit;
        a.boxed = device;
        a.file = new OpenFile(); // stands for something outside: kept, and what it holds is not looked into
        // Keyed by object: each copied key hashes apart from its original, so the tables must be hashed again.
        var byNode = new Dictionary<Node, int> { [a] = 1, [b] = 2 };
        var set = new HashSet<(Node, int)> { (a, 1), (b, 2) };
        byNode.Remove(a);
        byNode[new Node()] = 3; // into the freed slot: the order of a walk comes from the slots

        var copy = new GraphCopy();
        // Sharing has to be declared before Copy; device then appears in the copy as itself.
        copy.Share(device);
        // The roots go in together so that a node reached from several of them becomes one copy.
        var roots = copy.Copy(new object[] { a, byNode, set })!;
        var a2 = (Node)roots[0];
        var byNode2 = (Dictionary<Node, int>)roots[1];
        var set2 = (HashSet<(Node, int)>)roots[2];
        Node b2 = a2.next!;

        Assert.NotSame(a, a2);
        Assert.Same(a2, b2.next);
        Assert.Same(b2, a2.seen[0]);
        Assert.Same(a2, b2.pair.Left);
        Assert.Same(a2, ((KeyValuePair<Node, string>)b2.boxed!).Key);
        Assert.Same(device, a2.boxed);
        Assert.Same(a.file, a2.file);
        a2.onHit!();
        // The copied delegate calls the copied nodes, once each; the originals' counters stay at
        // 0.
        Assert.Equal((1, 1, 0, 0), (a2.hits, b2.hits, a.hits, b.hits));
        Assert.Equal(2, byNode2[b2]);
        Assert.False(byNode2.ContainsKey(b));
        // Both walks give 3 and then 2, since the new node took the slot that a had left.
        Assert.Equal(byNode.Values, byNode2.Values);
        // A tuple's hash includes its node's hash, so lookups work only if the set was hashed
        // again for the copies.
        Assert.True(set2.Contains((a2, 1)) && set2.Contains((b2, 2)) && !set2.Contains((a, 1)));
    }

    [Fact]
    public void What_keeps_its_state_outside_its_fields_is_refused_by_name()
    {
        var e = Assert.Throws<NotSupportedException>(() => new GraphCopy().Copy(new object[] { new MemoryStream() }));
        Assert.Contains("System.IO.MemoryStream", e.Message);
    }
}
