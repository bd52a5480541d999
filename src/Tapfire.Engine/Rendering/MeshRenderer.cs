namespace Tapfire.Engine.Rendering;

/// <summary>
/// Draws a primitive mesh with a material at the object's transform. <see cref="SharedMaterial"/> may be shared by
/// many renderers (skins); the first read of <see cref="Material"/> gives this renderer its own copy and keeps it,
/// so changing it recolours only this renderer. Listed in the runtime's registry while enabled and active.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    bool ownsMaterial;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>Draws a soft round shadow on the ground under the object.</summary>
    public bool CastShadow { get; set; }

    /// <summary>Hidden renderers stay registered but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The material as assigned, possibly shared with other renderers; setting it drops this renderer's own copy.</summary>
    public Material SharedMaterial
    {
        get => shared ??= new Material("Default");
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first access; setting it adopts the given one as its own.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = SharedMaterial.Clone();
                shared.Name += " (Instance)";
                ownsMaterial = true;
            }
            return shared!;
        }
        set { shared = value; ownsMaterial = true; }
    }

    /// <summary>True once this renderer has its own material copy.</summary>
    public bool HasOwnMaterial => ownsMaterial;

    internal override void Reserve(int delta) => Runtime.Registry<MeshRenderer>().Reserve(delta);

    protected override void OnEnable() => Runtime.Registry<MeshRenderer>().Add(this);

    protected override void OnDisable() => Runtime.Registry<MeshRenderer>().Remove(this);
}
