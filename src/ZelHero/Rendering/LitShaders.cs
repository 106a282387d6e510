using ZelHero.Platform;

namespace ZelHero.Rendering;

/// <summary>The world shader in its three builds (plain colour, textured, textured with an emission map),
/// each with its uniform locations; a material is drawn by the cheapest build that shows it whole.</summary>
internal sealed class LitShaders : IDisposable
{
    private readonly LitProgram plain = new("world", "");
    private readonly LitProgram textured = new("world textured", ShaderSources.Textured);
    private readonly LitProgram glowMapped = new("world glow-mapped", ShaderSources.GlowMapped);

    public LitProgram this[int i] => i switch { 0 => plain, 1 => textured, _ => glowMapped };

    public const int Count = 3;

    public LitProgram For(Material m) =>
        m.emissionMap is not null ? glowMapped : m.texture is not null ? textured : plain;

    public void Dispose()
    {
        plain.Dispose();
        textured.Dispose();
        glowMapped.Dispose();
    }
}

/// <summary>A compiled build of the world shader and where its uniforms are.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly ShaderProgram p;

    public LitProgram(string name, string defines)
    {
        p = new ShaderProgram(name, ShaderSources.LitVertex(defines), ShaderSources.LitFragment(defines));
        viewProjection = p.Uniform("viewProjection");
        albedoMap = p.Uniform("albedoMap");
        emissionMap = p.Uniform("emissionMap");
        emission = p.Uniform("emission");
        lit = p.Uniform("lit");
        fogged = p.Uniform("fogged");
        twoSided = p.Uniform("twoSided");
        blended = p.Uniform("blended");
        cameraPosition = p.Uniform("cameraPosition");
        toSun = p.Uniform("toSun");
        sunColor = p.Uniform("sunColor");
        ambientSky = p.Uniform("ambientSky");
        ambientGround = p.Uniform("ambientGround");
        fogColor = p.Uniform("fogColor");
        fogRange = p.Uniform("fogRange");
    }

    public readonly int viewProjection, albedoMap, emissionMap, emission, lit, fogged, twoSided, blended;
    public readonly int cameraPosition, toSun, sunColor, ambientSky, ambientGround, fogColor, fogRange;

    public void Use() => p.Use();

    public void Dispose() => p.Dispose();
}
