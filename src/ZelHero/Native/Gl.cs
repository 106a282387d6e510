using System.Reflection;
using System.Runtime.InteropServices;

namespace ZelHero.Native;

/// <summary>The few OpenGL entry points rlgl does not wrap, taken from the function table raylib's own
/// loader filled in (its exported glad_gl* pointers), so they reach the same context. Loaded once the
/// window exists.</summary>
internal static unsafe class Gl
{
    public const int Triangles = 0x0004;
    public const int UnsignedInt = 0x1405;
    public const int UnsignedShort = 0x1403;
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int Cw = 0x0900;
    public const int Ccw = 0x0901;
    public const int ArrayBuffer = 0x8892;
    public const int StreamDraw = 0x88E0;
    public const int PolygonOffsetFill = 0x8037;
    public const int Renderer = 0x1F01;
    public const int Less = 0x0201;
    public const int Lequal = 0x0203;
    public const int Texture2D = 0x0DE1;
    public const int DepthBufferBit = 0x0100;

    private static delegate* unmanaged<int, int, int, nint, int, void> drawElementsInstanced;
    private static delegate* unmanaged<int, int, int, void> drawArrays;
    private static delegate* unmanaged<int, int, byte, float*, void> uniformMatrix4fv;
    private static delegate* unmanaged<int, void> frontFace;
    private static delegate* unmanaged<float, float, void> polygonOffset;
    private static delegate* unmanaged<int, void> enable;
    private static delegate* unmanaged<int, void> disable;
    private static delegate* unmanaged<int, nint, void*, int, void> bufferData;
    private static delegate* unmanaged<int, int, void> bindBuffer;
    private static delegate* unmanaged<int, byte*> getString;
    private static delegate* unmanaged<int, void> depthFunc;
    private static delegate* unmanaged<void> finish;
    private static delegate* unmanaged<int, void> clear;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void> copyTexSubImage2D;

    public static bool Loaded { get; private set; }

    public static void Load()
    {
        if (Loaded) return;
        var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory);
        nint F(string name)
        {
            nint slot = NativeLibrary.GetExport(lib, "glad_" + name);
            nint fn = *(nint*)slot;
            if (fn == 0) throw new InvalidOperationException($"OpenGL function {name} is not available");
            return fn;
        }
        drawElementsInstanced = (delegate* unmanaged<int, int, int, nint, int, void>)F("glDrawElementsInstanced");
        drawArrays = (delegate* unmanaged<int, int, int, void>)F("glDrawArrays");
        uniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)F("glUniformMatrix4fv");
        frontFace = (delegate* unmanaged<int, void>)F("glFrontFace");
        polygonOffset = (delegate* unmanaged<float, float, void>)F("glPolygonOffset");
        enable = (delegate* unmanaged<int, void>)F("glEnable");
        disable = (delegate* unmanaged<int, void>)F("glDisable");
        bufferData = (delegate* unmanaged<int, nint, void*, int, void>)F("glBufferData");
        bindBuffer = (delegate* unmanaged<int, int, void>)F("glBindBuffer");
        getString = (delegate* unmanaged<int, byte*>)F("glGetString");
        depthFunc = (delegate* unmanaged<int, void>)F("glDepthFunc");
        finish = (delegate* unmanaged<void>)F("glFinish");
        clear = (delegate* unmanaged<int, void>)F("glClear");
        copyTexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void>)F("glCopyTexSubImage2D");
        Loaded = true;
    }

    /// <summary>Draws <paramref name="count"/> indices of the bound vertex array, <paramref name="instances"/> times.</summary>
    public static void DrawElementsInstanced(int count, int indexType, int instances) => drawElementsInstanced(Triangles, count, indexType, 0, instances);

    public static void DrawArrays(int first, int count) => drawArrays(Triangles, first, count);

    /// <summary>Uploads a matrix stored in System.Numerics order, which is the column order GLSL reads
    /// for the transposed (column-vector) matrix the shaders multiply with.</summary>
    public static void UniformMatrix(int location, in System.Numerics.Matrix4x4 m)
    {
        fixed (float* p = &m.M11) uniformMatrix4fv(location, 1, 0, p);
    }

    public static void FrontFace(int mode) => frontFace(mode);

    public static void DepthFunc(int func) => depthFunc(func);

    /// <summary>Waits until every command sent so far has been carried out.</summary>
    public static void Finish() => finish();

    /// <summary>Clears the buffers named by <paramref name="mask"/> (e.g. <see cref="DepthBufferBit"/>) in the scissor box.</summary>
    public static void Clear(int mask) => clear(mask);

    /// <summary>Copies the bottom-left <paramref name="width"/> x <paramref name="height"/> pixels of the bound
    /// framebuffer into the top level of the bound 2D texture.</summary>
    public static void CopyToBoundTexture(int width, int height) => copyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, width, height);

    public static void PolygonOffset(float factor, float units) => polygonOffset(factor, units);

    public static void Enable(int cap) => enable(cap);

    public static void Disable(int cap) => disable(cap);

    /// <summary>Replaces the whole store of an array buffer (orphaning the old one, so a draw still
    /// reading it never stalls the upload).</summary>
    public static void StreamArrayBuffer(uint buffer, void* data, int bytes)
    {
        bindBuffer(ArrayBuffer, (int)buffer);
        bufferData(ArrayBuffer, bytes, data, StreamDraw);
    }

    public static string GetString(int name)
    {
        byte* s = getString(name);
        return s is null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }
}
