using System.Numerics;
using System.Runtime.InteropServices;

namespace ZelHero.Rendering;

/// <summary>What each drawn copy of a mesh gets: its model matrix (System.Numerics order, read by the
/// shader as four rows) and a colour multiplied in.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 model;
    public Vector4 tint;

    public static readonly int Size = Marshal.SizeOf<InstanceData>();
}
