/*
 * Builds a raylib material around a small lighting shader and owns both until Dispose. The
 * constructor compiles the shader, throws if that fails, and looks up the light uniforms, which
 * SetLight then fills. Raylib sets the matrices and colDiffuse itself when it draws a mesh with
 * Material, so SetLight has to be called before the first draw and whenever the light changes.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Flat colours with lambert shading from one directional light and an ambient term.</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light direction points the way the light travels and is not normalized here, so it must
    /// have unit length. With light straight down, (0, -1, 0), a face pointing up gets the full
    /// light, and one pointing down is clamped to 0 and keeps just the ambient term.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * lambert), colDiffuse.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private Material _material;
    private bool _loaded;

    public LitShader()
    {
        var shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Raylib may hand back its default shader when compiling fails, and that one counts as
        // valid, so the id is compared as well.
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile (see the log above)");
        }

        _material = RL.LoadMaterialDefault();
        _material.Shader = shader;
        _loaded = true;
        _lightDir = RL.GetShaderLocation(shader, "lightDir");
        _lightColor = RL.GetShaderLocation(shader, "lightColor");
        _ambient = RL.GetShaderLocation(shader, "ambient");
    }

    /// <summary>
    /// The struct is returned by value but still refers to the shader and maps owned here, so
    /// callers must not unload it.
    /// </summary>
    public Material Material => _material;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(_material.Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_material.Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_material.Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            _loaded = false;

            // UnloadMaterial frees the shader and the maps array together.
            RL.UnloadMaterial(_material);
        }
    }
}
