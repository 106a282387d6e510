using ZelHero.Platform;

namespace ZelHero.Game.Content;

/// <summary>What is the same on every load of the city: its layout, textures, merged geometry (as meshes)
/// and prop places (and the mission marker's arrow sprites). Plain data, made once per process on a worker thread as soon as the game starts, so
/// while the start screen shows it gets ready and loading the city only makes the city's objects. The
/// meshes and textures are shared by every load (the renderer uploads them once); each load makes its own
/// materials and objects.</summary>
public sealed class CityPrebuild
{
    private static readonly object Gate = new();
    private static Task<CityPrebuild>? task;
    private static int stepsDone;

    public readonly CityLayout layout;
    public readonly CityTextures textures;
    public readonly ChunkedGeometry geometry;
    public readonly PropPlacements props;

    /// <summary>The layout, textures, streets, border and prop places, baking the meshes and the HUD's
    /// marker arrows, plus one step per block.</summary>
    private static int Steps => 6 + CityPlan.BlocksX * CityPlan.BlocksZ;

    /// <summary>Starts the work in the background unless it has started already.</summary>
    public static void Begin()
    {
        // A thread of its own: a second or so of work must not hold one of the pool's, which the services'
        // worker completions wait for.
        lock (Gate) task ??= Task.Factory.StartNew(() =>
        {
            var prebuilt = new CityPrebuild(CityLayout.Generate(), () => Interlocked.Increment(ref stepsDone));
            Hud.GuidanceLayout.Prepare();
            UI.TimerTexts.Prepare();
            return prebuilt;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The share of the work done, 0 to 1; 0 before <see cref="Begin"/>.</summary>
    public static float progress
    {
        get
        {
            var t = task;
            if (t is null) return 0f;
            return t.IsCompleted ? 1f : Math.Min(Volatile.Read(ref stepsDone) / (float)Steps, 0.99f);
        }
    }

    /// <summary>The prepared city, waiting for the work (or starting it) if need be.</summary>
    public static CityPrebuild Get()
    {
        Begin();
        return task!.GetAwaiter().GetResult();
    }

    /// <summary>The same parts for another layout, made now on the calling thread.</summary>
    public static CityPrebuild From(CityLayout layout) => new(layout, () => { });

    private CityPrebuild(CityLayout layout, Action step)
    {
        this.layout = layout;
        step();
        textures = new CityTextures(CityPlan.LayoutSeed);
        step();
        geometry = new ChunkedGeometry();
        props = new PropPlacements();
        StreetModels.Add(layout, geometry);
        step();
        foreach (var block in layout.Blocks)
        {
            ParkModels.Add(block, layout, geometry, props);
            foreach (var b in block.buildings) BuildingModels.Add(b, block, geometry);
            step();
        }
        CityBorder.Add(layout, geometry);
        StreetFurniture.Place(layout, props);
        StreetPropPlaces.Place(layout, props);
        step();
        geometry.Bake();
        step();
    }

    /// <summary>Every renderer of the city under <paramref name="parent"/>, on materials of this load.</summary>
    public void Populate(Transform parent)
    {
        var materials = new CityMaterials(textures);
        geometry.Emit(parent, materials);
        CityProps.Emit(props, materials, parent);
        StreetProps.Emit(props, materials, parent);
    }
}
