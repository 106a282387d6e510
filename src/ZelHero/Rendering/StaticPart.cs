using ZelHero.Platform;

namespace ZelHero.Rendering;

/// <summary>Which renderers a pass draws, by <see cref="MeshRenderer.isStatic"/>.</summary>
internal enum StaticPart { All, Only, Without }
