using System.Numerics;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Solids are drawn many at a time: every copy of a mesh with the same
/// surface goes in one draw, its own transform riding along per instance.
/// One directional light with an ambient term, a soft highlight so round
/// shapes read as round, the material's emission, and an unlit switch.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            if (unlit > 0.5) { finalColor = colDiffuse; return; }
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            // a faint light from the opposite side keeps shaded faces apart from each other
            float fill = max(dot(n, -toLight), 0.0) * 0.15;
            vec3 toView = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.25 * step(0.0, dot(n, toLight));
            vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * (diffuse + fill)) + lightColor * highlight;
            finalColor = vec4(lit + emissionColor, colDiffuse.a);
        }
        """;

    public Shader shader;
    readonly int lightDirection, lightColor, ambientColor, emissionColor, viewPosition, unlit;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // the library sends instance transforms to the attribute at the model matrix's slot
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        emissionColor = Raylib.GetShaderLocation(shader, "emissionColor");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        Raylib.SetShaderValue(shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector3 emission, bool isUnlit)
    {
        Raylib.SetShaderValue(shader, emissionColor, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
