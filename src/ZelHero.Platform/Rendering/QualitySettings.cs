namespace ZelHero.Platform;

public enum QualityLevel { Low, Medium, High }

/// <summary>What one quality level draws.</summary>
/// <param name="drawDistanceScale">Scales each renderer's own cull distance.</param>
/// <param name="cullBeyondFog">Renderers without a cull distance are skipped past the fog's end
/// (where they would show as fog-coloured shapes against the sky).</param>
/// <param name="shadowDistance">Blob shadows are cast only within this many metres of the camera.</param>
/// <param name="fogDistanceScale">Scales the fog's start and end, so nearer fog hides the shorter view.</param>
/// <param name="particleDensity">Scales emission over time and burst counts (a burst keeps one particle at least).</param>
/// <param name="antiAliasingSamples">Multisampling asked of the window when it opens (0: none).</param>
/// <param name="blendedMipmaps">Textures (world, UI, effects) blend two mipmap levels and roads filter anisotropically;
/// off, a pixel reads four texels of one level, about half the texture work of a software renderer.</param>
/// <param name="dynamicResolution">The 3D pass draws fewer pixels, scaled up to the window, while frames fall
/// behind (the HUD always at full resolution).</param>
public readonly record struct QualityProfile(
    float drawDistanceScale,
    bool cullBeyondFog,
    float shadowDistance,
    float fogDistanceScale,
    float particleDensity,
    int antiAliasingSamples,
    bool blendedMipmaps,
    bool dynamicResolution);

/// <summary>The runtime's quality level and what it means. A fresh runtime is at
/// <see cref="QualityLevel.High"/>; the executable picks the level from <c>--quality</c>, else low on a
/// software renderer. The settings screen changes it through <see cref="QualitySettings"/>; everything
/// but anti-aliasing (fixed when the window opens) follows at once.</summary>
public sealed class QualityState : RuntimeService
{
    private static readonly QualityProfile[] Profiles =
    [
        // Software renderers: short view in nearer fog, shadows close by, a third of the particles, one
        // mipmap level per pixel, fewer 3D pixels while another program holds the cores.
        new(drawDistanceScale: 0.6f, cullBeyondFog: true, shadowDistance: 60f, fogDistanceScale: 0.7f, particleDensity: 0.35f, antiAliasingSamples: 0, blendedMipmaps: false, dynamicResolution: true),
        new(drawDistanceScale: 0.8f, cullBeyondFog: true, shadowDistance: 150f, fogDistanceScale: 0.85f, particleDensity: 0.7f, antiAliasingSamples: 0, blendedMipmaps: true, dynamicResolution: false),
        new(drawDistanceScale: 1f, cullBeyondFog: false, shadowDistance: float.PositiveInfinity, fogDistanceScale: 1f, particleDensity: 1f, antiAliasingSamples: 4, blendedMipmaps: true, dynamicResolution: false),
    ];

    /// <summary>The names the command line and the settings screen use, by level.</summary>
    public static readonly string[] Names = ["low", "medium", "high"];

    public QualityLevel level { get; private set; } = QualityLevel.High;

    public QualityProfile profile => Profiles[(int)level];

    /// <summary>Raised after the level changed.</summary>
    public event Action<QualityLevel>? changed;

    public void SetLevel(QualityLevel value)
    {
        if (!Enum.IsDefined(value) || value == level) return;
        level = value;
        try { changed?.Invoke(value); }
        catch (Exception e) { Runtime.Log.Error($"Quality change handler failed: {e.Message}"); }
    }

    public static QualityProfile ProfileOf(QualityLevel level) => Profiles[(int)level];

    /// <summary>Reads "low", "medium" or "high" (any case).</summary>
    public static bool TryParse(string? text, out QualityLevel level)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (!string.Equals(text?.Trim(), Names[i], StringComparison.OrdinalIgnoreCase)) continue;
            level = (QualityLevel)i;
            return true;
        }
        level = QualityLevel.High;
        return false;
    }

    /// <summary>The level to start at when none was asked for: low when the OpenGL renderer is
    /// software (Mesa's llvmpipe or softpipe), high otherwise.</summary>
    public static QualityLevel DefaultFor(string? glRenderer) =>
        glRenderer is not null && (glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase))
            ? QualityLevel.Low
            : QualityLevel.High;
}

/// <summary>Static access to the current runtime's quality level, for the settings screen.</summary>
public static class QualitySettings
{
    private static QualityState S => GameRuntime.Current.GetService<QualityState>();

    public static QualityLevel level => S.level;

    public static IReadOnlyList<string> names => QualityState.Names;

    public static void SetQualityLevel(QualityLevel value) => S.SetLevel(value);
}
