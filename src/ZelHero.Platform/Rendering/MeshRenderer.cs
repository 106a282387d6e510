namespace ZelHero.Platform;

/// <summary>Draws a mesh with a material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal int listIndex = -1;

    public Mesh? mesh { get; set; }
    public Material? material { get; set; }
    /// <summary>Draws a soft round shadow on the ground below (characters, props).</summary>
    public bool blobShadow { get; set; }
    /// <summary>Layer mask bit tested against a camera's culling mask.</summary>
    public int renderLayer => gameObject.layer;

    /// <summary>World-space box around the drawn mesh.</summary>
    public Bounds worldBounds => mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    internal override void EngineEnable() => runtime.GetService<RenderList>().Add(this);

    internal override void EngineDisable() => runtime.GetService<RenderList>().Remove(this);
}
