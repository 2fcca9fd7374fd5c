/*
 * Checks the store that keeps one value per type: Find gives null when there is none, Get throws,
 * GetOrAdd makes the value on first demand, and Set replaces it.
 */
using Veldt.Platform.Engine.Scene;

namespace Veldt.Tests.Engine;

public class WorldServicesTests
{
    sealed class Figures { public int Value; }

    [Fact]
    public void A_value_is_found_by_its_type_replaced_by_a_later_one_and_made_once_on_demand()
    {
        var services = new WorldServices();
        Assert.Null(services.Find<Figures>());
        Assert.Throws<InvalidOperationException>(() => services.Get<Figures>());

        var made = services.GetOrAdd(() => new Figures { Value = 1 });
        // The second factory's value must not be used; the first stays until Set replaces it.
        Assert.Same(made, services.GetOrAdd(() => new Figures { Value = 2 }));
        Assert.Equal(1, services.Get<Figures>().Value);

        var handed = new Figures { Value = 3 };
        services.Set(handed);
        Assert.Same(handed, services.Find<Figures>());
    }

    [Fact]
    public void Many_threads_asking_at_once_get_the_one_value_made_once()
    {
        var services = new WorldServices();
        int makes = 0;
        var seen = new Figures[64];
        Parallel.For(0, seen.Length, i => seen[i] = services.GetOrAdd(() =>
        {
            Interlocked.Increment(ref makes);
            // Holds the factory open for a moment, so other threads are likely to ask while the
            // value is still being made.
            Thread.Sleep(1);
            return new Figures();
        }));
        Assert.Equal(1, makes);
        Assert.All(seen, f => Assert.Same(seen[0], f));
    }
}
