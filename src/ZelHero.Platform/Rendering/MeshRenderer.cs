namespace ZelHero.Platform;

/// <summary>Draws a mesh with a material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal int listIndex = -1;

    // The backend's bookkeeping: which batch the renderer was filed under (by mesh and material look),
    // and a cached world box.
    internal object? batch;
    internal Mesh? batchMesh;
    internal MaterialLook batchLook;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;
    private Bounds cachedBounds;

    public Mesh? mesh { get; set; }
    public Material? material { get; set; }
    /// <summary>Draws a soft round shadow on the ground below (characters, props).</summary>
    public bool blobShadow { get; set; }
    /// <summary>Not drawn when its box is farther than this from the camera (small props that would be a
    /// pixel or two); 0 means always drawn.</summary>
    public float cullDistance { get; set; }
    private bool isStaticGeometry;

    /// <summary>Never moves, changes or leaves while shown (the city's merged ground and buildings): a camera
    /// with <see cref="Camera.bakeStaticRenderers"/> draws it from pictures made once.</summary>
    public bool isStatic
    {
        get => isStaticGeometry;
        set
        {
            if (value == isStaticGeometry) return;
            isStaticGeometry = value;
            if (listIndex >= 0) runtime.GetService<RenderList>().StaticChanged();
        }
    }

    /// <summary>Layer mask bit tested against a camera's culling mask.</summary>
    public int renderLayer => gameObject.layer;

    /// <summary>World-space box around the drawn mesh (worked out again only after the transform or
    /// the mesh changed).</summary>
    public Bounds worldBounds
    {
        get
        {
            var m = mesh;
            if (m is null) return new Bounds(transform.position, default);
            int tv = transform.version;
            if (tv != boundsTransformVersion || !ReferenceEquals(m, boundsMesh) || m.version != boundsMeshVersion)
            {
                cachedBounds = m.bounds.Transformed(transform.localToWorldMatrix);
                boundsTransformVersion = tv;
                boundsMesh = m;
                boundsMeshVersion = m.version;
            }
            return cachedBounds;
        }
    }

    internal override void EngineEnable() => runtime.GetService<RenderList>().Add(this);

    internal override void EngineDisable() => runtime.GetService<RenderList>().Remove(this);
}
