using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>Our lighting shader: one directional light plus a sky/ground ambient, lit per vertex, with an emissive term.</summary>
internal sealed class LitShader : IDisposable
{
    // Per-vertex lighting keeps the fragment work tiny on software renderers. Both variants share the light: a
    // normal n in, the colour "shade" out.
    const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emissive;
        out vec4 shade;
        void light(vec3 n)
        {
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 c = colDiffuse.rgb * (ambient + lightColor * diffuse) + emissive;
            // Soft shoulder: light colours run into 1 instead of clipping, so pale floors keep their shading and shadows.
            c = min(c, 0.8) + 0.2 * (1.0 - exp(-max(c - 0.8, 0.0) * 5.0));
            shade = vec4(c, colDiffuse.a);
        }

        """;

    const string VertexSource = "#version 330\n" + Lighting + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        void main()
        {
            light(normalize(mat3(matNormal) * vertexNormal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Many copies of a mesh in one draw: each copy's model matrix comes as a vertex attribute and mvp holds only view
    // and projection.
    const string InstancedVertexSource = "#version 330\n" + Lighting + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            // For a rotation times a scale, dividing the normal by each axis's squared scale before the model matrix
            // gives the inverse transpose's direction without a matrix inverse per vertex.
            mat3 m = mat3(instanceTransform);
            vec3 axisScale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            light(normalize(m * (vertexNormal / axisScale2)));
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    readonly int lightDirLoc, lightColorLoc, ambientSkyLoc, ambientGroundLoc, emissiveLoc;
    Vector3 currentEmissive = new(-1);

    public Shader Shader { get; }

    public Material Material { get; }

    /// <param name="instanced">Build the variant that draws many copies of a mesh at once (<see cref="DrawInstanced"/>).</param>
    public unsafe LitShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSkyLoc = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGroundLoc = Raylib.GetShaderLocation(Shader, "ambientGround");
        emissiveLoc = Raylib.GetShaderLocation(Shader, "emissive");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
        SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(0.85f, 0.82f, 0.75f),
            new Vector3(0.55f, 0.6f, 0.7f), new Vector3(0.3f, 0.27f, 0.25f));
        SetEmissive(Vector3.Zero);
    }

    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Sets the light for the frame; direction is in raylib space and points the way the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientSky, Vector3 ambientGround)
    {
        Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientSkyLoc, ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientGroundLoc, ambientGround, ShaderUniformDataType.Vec3);
    }

    public void SetEmissive(Vector3 emissive)
    {
        if (emissive == currentEmissive) return;
        currentEmissive = emissive;
        Raylib.SetShaderValue(Shader, emissiveLoc, emissive, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws one mesh with a colour through this shader.</summary>
    public unsafe void Draw(Mesh mesh, Color color, in Matrix4x4 transform)
    {
        var material = Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, material, transform);
    }

    /// <summary>Draws <paramref name="count"/> copies of one mesh in one colour, one per transform (instanced variant only).</summary>
    public unsafe void DrawInstanced(Mesh mesh, Color color, Matrix4x4[] transforms, int count)
    {
        var material = Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        fixed (Matrix4x4* first = transforms) Raylib.DrawMeshInstanced(mesh, material, first, count);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}
