using System.Runtime.CompilerServices;
using Veldt.App.Rendering;

namespace Veldt.Tests.Window;

/// <summary>The renderer's table of uploaded copies, with stand-ins for the core objects and the copies on the card.</summary>
public class UploadTableTests
{
    /// <summary>A core object; records compare by value, so only keying by reference tells two equal ones apart.</summary>
    sealed record Source(string Name);

    sealed class Copy : IDisposable
    {
        public bool Released;
        public void Dispose() => Released = true;
    }

    const int Idle = 10;

    [Theory]
    [InlineData(0, 9, true)]
    [InlineData(0, 10, false)]
    [InlineData(5, 14, true)]   // the last use counts, not the upload
    [InlineData(5, 15, false)]
    public void A_copy_is_released_once_unused_for_the_idle_frames(int lastUse, int sweepAt, bool kept)
    {
        using var table = new UploadTable<Source, Copy>(Idle);
        var key = new Source("tree");
        var copy = new Copy();
        table.Add(key, copy, 0);
        if (lastUse > 0) Assert.True(table.TryGet(key, lastUse, out _));

        table.Sweep(sweepAt);

        Assert.Equal(kept, table.TryGet(key, sweepAt, out var found));
        Assert.Equal(kept, ReferenceEquals(found, copy));
        Assert.Equal(!kept, copy.Released);
        // A released key still in use uploads again.
        if (!kept)
        {
            var again = new Copy();
            table.Add(key, again, sweepAt);
            Assert.True(table.TryGet(key, sweepAt, out var now) && ReferenceEquals(now, again));
        }
    }

    [Fact]
    public void Looking_without_touching_does_not_keep_a_copy()
    {
        using var table = new UploadTable<Source, Copy>(Idle);
        var key = new Source("bush");
        var copy = new Copy();
        table.Add(key, copy, 0);
        Assert.True(table.TryGet(key, 8, out _, touch: false));
        table.Sweep(Idle);
        Assert.True(copy.Released);
    }

    [Fact]
    public void Equal_objects_are_told_apart_by_reference()
    {
        using var table = new UploadTable<Source, Copy>(Idle);
        var a = new Source("rock");
        var b = new Source("rock");
        table.Add(a, new Copy(), 0);
        Assert.False(table.TryGet(b, 0, out _));
        table.Add(b, new Copy(), 0);
        Assert.Equal(2, table.Count);
    }

    [Fact]
    public void Dispose_releases_every_copy()
    {
        var copies = Enumerable.Range(0, 3).Select(_ => new Copy()).ToList();
        var table = new UploadTable<Source, Copy>(Idle);
        for (int i = 0; i < copies.Count; i++) table.Add(new Source($"m{i}"), copies[i], 0);
        table.Dispose();
        Assert.All(copies, c => Assert.True(c.Released));
        Assert.Equal(0, table.Count);
    }

    /// <summary>One scene's meshes, drawn every frame for <paramref name="frames"/> frames; weak handles to them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> PlayScene(UploadTable<Source, Copy> table, ref long frame, int scene, int meshes, int frames)
    {
        var keys = Enumerable.Range(0, meshes).Select(i => new Source($"scene{scene}/mesh{i}")).ToList();
        for (int f = 0; f < frames; f++, frame++)
        {
            foreach (var k in keys)
                if (!table.TryGet(k, frame, out _)) table.Add(k, new Copy(), frame);
            if (frame % 4 == 0) table.Sweep(frame);
        }
        return keys.Select(k => new WeakReference(k)).ToList();
    }

    [Fact]
    public void Scene_after_scene_the_table_keeps_no_scene_alive_and_releases_the_copies_of_the_ones_gone()
    {
        using var table = new UploadTable<Source, Copy>(Idle);
        long frame = 0;
        var scenes = new List<List<WeakReference>>();
        for (int s = 0; s < 8; s++)
        {
            scenes.Add(PlayScene(table, ref frame, s, meshes: 50, frames: 3 * Idle));
            // A scene lasts three idle spans, so by its end the one before it has been swept: only its own copies remain.
            Assert.Equal(50, table.Count);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Nothing but the scenes kept their meshes alive, the last one's included.
        Assert.All(scenes.SelectMany(w => w), w => Assert.False(w.IsAlive));
        // The last scene's copies, whose meshes are gone, go once idle.
        table.Sweep(frame + Idle);
        Assert.Equal(0, table.Count);
    }
}
