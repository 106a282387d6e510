/*
 * Binds three rlgl exports of the raylib library directly, for instanced vertex attributes and for
 * freeing GPU vertex objects.
 */
using System.Runtime.InteropServices;

namespace ZelHero.Native;

/// <summary>rlgl functions the Raylib-cs bindings leave out.</summary>
internal static partial class RlglExtra
{
    /// <summary>
    /// Divisor 0 advances the attribute per vertex, 1 per instance.
    /// </summary>
    [LibraryImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);

    [LibraryImport("raylib", EntryPoint = "rlUnloadVertexArray")]
    public static partial void UnloadVertexArray(uint vaoId);

    [LibraryImport("raylib", EntryPoint = "rlUnloadVertexBuffer")]
    public static partial void UnloadVertexBuffer(uint vboId);
}
