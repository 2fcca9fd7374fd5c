/*
 * Checks that MemoCache.Get runs the maker once per key even when callers overlap, gives them all
 * the same object, and keeps nothing when the maker throws.
 */
using Veldt.Platform.Engine.Caching;

namespace Veldt.Tests.Engine;

public class MemoCacheTests
{
    [Fact]
    public void Callers_of_one_key_at_once_share_a_single_making_and_other_keys_get_their_own()
    {
        var cache = new MemoCache<int, object>();
        var makes = new int[4];
        var seen = new object[64];
        Parallel.For(0, seen.Length, i => seen[i] = cache.Get(i % 4, k =>
        {
            Interlocked.Increment(ref makes[k]);
            // Holds each making open so that other callers of the same key can arrive while it
            // runs.
            Thread.Sleep(5);
            return new object();
        }));

        Assert.Equal(new[] { 1, 1, 1, 1 }, makes);
        // The 64 calls share 4 keys, and slots 0 to 3 hold one result for each, so seen[i % 4] is
        // the object expected for call i.
        for (int i = 0; i < seen.Length; i++) Assert.Same(seen[i % 4], seen[i]);
        Assert.Equal(4, seen.Distinct().Count());
    }

    [Fact]
    public void A_maker_that_throws_leaves_nothing_and_the_next_caller_makes_it()
    {
        var cache = new MemoCache<string, string>();
        Assert.Throws<InvalidOperationException>(() => cache.Get("a", _ => throw new InvalidOperationException("broken")));
        Assert.False(cache.Contains("a"));
        Assert.Equal("made a", cache.Get("a", k => "made " + k));
        // A maker run again would return "again", so "made a" shows the stored value was used.
        Assert.Equal("made a", cache.Get("a", _ => "again"));
    }
}
