/*
 * Tests the two singleton bases, service registration and the stored flags. The component
 * singleton belongs to the current game and survives scene loads, so these tests place, destroy
 * and recreate it and count its awakenings.
 */
using Corvel.Scripts.Business.Context;
using ZelHero.Platform;

namespace ZelHero.Game.Tests.Services;

public sealed class FrameworkBasesTests : IDisposable
{
    private readonly ServicesGame fixture = new();
    private GameRuntime Game => fixture.game;

    public void Dispose() => fixture.Dispose();

    public sealed class Probe : Singleton<Probe>
    {
        public int awakenings;
        protected override void OnAwake() => awakenings++;
    }

    public sealed class CountingService : SingletonClass<CountingService>, IService
    {
        public int inits;
        public void Init() => inits++;
    }

    [Fact]
    public void The_instance_is_found_or_made_once_survives_scene_loads_and_a_destroyed_one_is_replaced()
    {
        var placed = new GameObject("placed").AddComponent<Probe>();
        // The second component loses to the one already placed: its object is gone by the time
        // Find looks for it.
        new GameObject("duplicate").AddComponent<Probe>();
        Assert.Same(placed, Probe.Instance);
        Assert.Equal(1, placed.awakenings);
        Assert.Null(GameObject.Find("duplicate"));
        Game.Scenes.LoadScene(1);
        Assert.Same(placed, Probe.Instance);

        // Removes the instance at once, so the next read has to make a new one, named after its
        // type and awakened once.
        EngineObject.DestroyImmediate(placed.gameObject);
        var made = Probe.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal(("Probe", 1), (made.name, made.awakenings));

        // Creating a second game makes it the current one, so Instance resolves to another object
        // there. MakeCurrent then hands the role back to the fixture's game.
        using var other = new ServicesGame();
        Assert.NotSame(made, Probe.Instance);
        Game.MakeCurrent();
    }

    [Fact]
    public void A_singleton_made_while_a_scene_is_built_is_the_one_later_reads_get()
    {
        Probe? during = null;
        // Instance is read inside the scene's build callback, while loading is still under way;
        // the later read must not create a second one.
        Game.Scenes.Register(2, "Built", () => during = Probe.Instance);
        Game.Scenes.LoadScene(2);
        Assert.Same(during, Probe.Instance);
        Assert.Equal(1, during!.awakenings);
    }

    [Fact]
    public void Registering_a_plain_service_initialises_its_single_instance()
    {
        // Compares with a baseline, so the test holds whatever number of inits the instance
        // already has.
        int before = CountingService.Instance.inits;
        Assert.Same(CountingService.Instance, ApplicationStart.RegisterService<CountingService>());
        Assert.Equal(before + 1, CountingService.Instance.inits);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Stored_flags_read_true_exactly_for_one(int? stored, bool expected)
    {
        string[] keys = [DataManager.FIRST_TIME_PLAY, DataManager.IS_NO_ADS, DataManager.THEME_ID, DataManager.SPAM_ADS];
        // The null case leaves the keys unset and covers the default. The value 2 shows that a
        // flag is true only for 1, not for any non-zero number.
        if (stored is { } v) foreach (var k in keys) PlayerPrefs.SetInt(k, v);
        Assert.Equal([expected, expected, expected, expected],
            new[] { DataManager.IsFirstTimePlay, DataManager.IsNoAds, DataManager.ThemeID, DataManager.IsSpamAdsVersion });
        DataManager.ThemeID = true;
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.THEME_ID));
    }
}
