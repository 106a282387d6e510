/*
 * Compiles a vertex and fragment pair through rlgl, and hands uniform values to whichever program
 * is in use. Callers look locations up once with Uniform, then call Use before the setters: these
 * are static and write to the enabled program, not to the one a location came from.
 */
using System.Numerics;
using Raylib_cs;
using ZelHero.Native;

namespace ZelHero.Rendering;

/// <summary>A compiled GLSL program and lookups of its uniforms by name.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public uint id { get; }

    public ShaderProgram(string name, string vertex, string fragment)
    {
        using var vs = vertex.ToUtf8Buffer();
        using var fs = fragment.ToUtf8Buffer();
        id = Rlgl.LoadShaderCode(vs.AsPointer(), fs.AsPointer());
        // When compiling fails, rlgl can hand back its shared default shader instead of 0;
        // accepting that would draw wrongly and let Dispose unload it.
        if (id == 0 || id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile (see the log file for the driver's message)");
    }

    /// <summary>
    /// Gives -1 for a name the linked program doesn't use, such as emissionMap in a build without
    /// GLOW_MAP; the setters skip negative locations.
    /// </summary>
    public int Uniform(string name)
    {
        using var n = name.ToUtf8Buffer();
        return Rlgl.GetLocationUniform(id, n.AsPointer());
    }

    public void Use() => Rlgl.EnableShader(id);

    public static void Set(int location, float v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int location, Vector2 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int location, Vector3 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int location, Vector4 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// Takes a texture unit's index, not a texture id: 1 makes the sampler read what is bound to
    /// slot 1.
    /// </summary>
    public static void SetSampler(int location, int unit)
    {
        if (location >= 0) Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int location, in Matrix4x4 m)
    {
        if (location >= 0) Gl.UniformMatrix(location, m);
    }

    public void Dispose() => Rlgl.UnloadShaderProgram(id);
}
