namespace ZelHero.Game.Core;

/// <summary>The kind of camera a camera-rig component sits on.</summary>
public enum CamrigType
{
    Virtual = 0,
    FreeLook = 1,
}
