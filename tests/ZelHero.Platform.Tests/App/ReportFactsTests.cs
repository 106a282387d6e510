/*
 * Checks a keyed store of facts whose entries may change kind between number, text, flag and live
 * source. One test follows a single key through those changes, and the other measures that
 * repeated numeric writes allocate nothing, with reads kept outside the measured stretch.
 */
using ZelHero.Platform;

namespace ZelHero.Platform.Tests.App;

public sealed class ReportFactsTests : IDisposable
{
    private readonly GameRuntime game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_key_holds_whatever_was_set_last_whatever_its_kind()
    {
        var facts = game.GetService<ReportFacts>();
        facts.Set("k", 3);
        // An int comes back as a long, hence the 3L.
        Assert.Equal(3L, facts.Values["k"]);
        facts.Set("k", "text");
        Assert.Equal("text", facts.Values["k"]);
        facts.Set("k", 2.5);
        Assert.Equal(2.5, facts.Values["k"]);
        facts.Set("k", 7);
        facts.Increment("k", 2);
        Assert.Equal(9L, facts.Values["k"]);
        facts.SetSource("k", () => "live");
        Assert.Equal("live", facts.Values["k"]);
        facts.Set("k", true);
        Assert.Equal(true, facts.Values["k"]);
        // The key holds a flag here, not a number, so counting starts from zero and gives 1.
        facts.Increment("k");
        Assert.Equal(1L, facts.Values["k"]);
        facts.Set("n", 4);
        Assert.Equal(["k", "n"], facts.Values.Keys);
    }

    [Fact]
    public void Keeping_numbers_current_allocates_nothing_until_the_facts_are_read()
    {
        var facts = game.GetService<ReportFacts>();
        // These rounds create the three entries before measuring and leave "count" at 3, which is
        // why it ends at 503 after 500 more increments.
        for (int i = 0; i < 3; i++)
        {
            facts.Set("spent", (long)i);
            facts.Set("seconds", i / 10.0);
            facts.Increment("count");
        }
        _ = facts.Values.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            facts.Set("spent", 1000L + i);
            facts.Set("seconds", i / 10.0);
            facts.Increment("count");
        }
        // The difference is taken before the values are read, since reading them back as objects
        // may allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1499L, facts.Values["spent"]);
        Assert.Equal(49.9, facts.Values["seconds"]);
        Assert.Equal(503L, facts.Values["count"]);
    }
}
