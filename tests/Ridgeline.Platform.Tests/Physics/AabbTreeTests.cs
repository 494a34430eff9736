/*
 * Tests the box tree against a plain dictionary of exact boxes. A seeded run of inserts, moves and
 * removals is applied to both, then the tree's structure is validated and random box and ray
 * queries are compared with a scan over every box. The tree may report extra items, because it
 * tests grown boxes, but it must not miss one.
 */
using System.Numerics;
using Ridgeline.Platform.Physics.Broad;
using Xunit;

namespace Ridgeline.Platform.Tests.Physics;

public class AabbTreeTests
{
    struct Collect : ITreeBoxVisitor
    {
        /// <summary>
        /// Must be set before the query, as a default struct leaves it null.
        /// </summary>
        public HashSet<int> found;
        public bool Visit(int item) { found.Add(item); return true; }
    }

    struct RayCollect : ITreeRayVisitor
    {
        public HashSet<int> found;
        /// <summary>
        /// Returning maxT unchanged keeps the ray at full length, so boxes behind the first hit are
        /// collected too.
        /// </summary>
        public float Visit(int item, float maxT) { found.Add(item); return maxT; }
    }

    [Fact]
    public void QueriesMatchBruteForceThroughInsertsMovesAndRemovals()
    {
        var rng = new Random(11);
        var tree = new AabbTree();
        var boxes = new Dictionary<int, (int leaf, Aabb box)>();
        Aabb RandomBox()
        {
            var c = new Vector3(rng.Next(-100, 100), rng.Next(-10, 10), rng.Next(-100, 100));
            var e = new Vector3(0.2f + (float)rng.NextDouble() * 3f);
            return new Aabb(c - e, c + e);
        }

        for (int step = 0; step < 3000; step++)
        {
            int op = rng.Next(10);
            // Half the steps insert, three in ten move and two in ten remove. Below ten boxes it
            // always inserts, so the random pick never meets an empty dictionary.
            if (op < 5 || boxes.Count < 10)
            {
                var b = RandomBox();
                boxes[step] = (tree.Insert(b, step), b);
            }
            else
            {
                int key = boxes.Keys.ElementAt(rng.Next(boxes.Count));
                var (leaf, box) = boxes[key];
                if (op < 8)
                {
                    // Min and max shift separately, so the box changes size and may turn inside
                    // out. The next line reorders each axis: x 0 to 1 shifted by 3 and -2 gives 3
                    // to -1, stored as -1 to 3.
                    var moved = new Aabb(box.min + new Vector3(rng.Next(-3, 4), 0, rng.Next(-3, 4)), box.max + new Vector3(rng.Next(-3, 4), 0, rng.Next(-3, 4)));
                    moved = new Aabb(Vector3.Min(moved.min, moved.max), Vector3.Max(moved.min, moved.max));
                    tree.Move(leaf, moved);
                    // The leaf handle is kept, so it must stay valid across a move.
                    boxes[key] = (leaf, moved);
                }
                else
                {
                    tree.Remove(leaf);
                    boxes.Remove(key);
                }
            }
        }
        tree.Validate();
        Assert.Equal(boxes.Count, tree.leafCount);

        for (int q = 0; q < 200; q++)
        {
            var query = RandomBox();
            var v = new Collect { found = new HashSet<int>() };
            tree.Query(query, ref v);
            foreach (var kv in boxes)
                if (kv.Value.box.Overlaps(query)) Assert.Contains(kv.Key, v.found);
            // Every reported item at least touches the query through its grown box.
            foreach (int k in v.found) Assert.True(tree.FatBox(boxes[k].leaf).Overlaps(query));

            var o = new Vector3(rng.Next(-120, 120), 0, rng.Next(-120, 120));
            // The fixed 0.05 in y keeps the vector from being zero before it is normalised.
            var d = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, 0.05f, (float)rng.NextDouble() - 0.5f));
            var r = new RayCollect { found = new HashSet<int>() };
            tree.RayCast(o, d, 150f, 0f, ref r);
            var inv = Aabb.Inverse(d);
            // Only missed hits fail here; extra items reported by the ray are accepted.
            foreach (var kv in boxes)
                if (kv.Value.box.RayHits(o, inv, 150f, out _)) Assert.Contains(kv.Key, r.found);
        }
    }
}
