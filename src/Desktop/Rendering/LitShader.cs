using System.Numerics;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Solids are drawn many at a time: every copy of a mesh with the same
/// surface goes in one draw, its own transform riding along per instance.
/// One directional light with an ambient term, a soft highlight so round
/// shapes read as round, the material's emission, and an unlit switch. Over it all the fog of
/// war, looked up at the fragment's own x–y, so what stands in a fogged cell is fogged from its
/// foot to its top wherever it projects on the screen.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 fogFromWorld;
        uniform float textured;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragFogPoint;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // affine in the world position, so interpolating it gives each fragment's own point exactly
            fragFogPoint = (fogFromWorld * world).xy;
            // the ground is never squashed, so it skips the costly inverse that scaled parts need
            mat3 turn = mat3(instanceTransform);
            fragNormal = normalize((textured > 0.5 ? turn : transpose(inverse(turn))) * vertexNormal);
            // the ground is lit at its corners: its flat stretches and small facets need no more, and it covers the screen
            vec3 toLight = -normalize(lightDirection);
            fragLight = ambientColor + lightColor * (max(dot(fragNormal, toLight), 0.0) + 0.15 * max(dot(fragNormal, -toLight), 0.0));
            gl_Position = mvp * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragFogPoint;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float fogOn;
        uniform sampler2D fogMap;
        uniform vec4 fogColor;
        uniform float textured;
        uniform sampler2D texture0;
        uniform float time;
        out vec4 finalColor;
        vec3 fogged(vec3 color)
        {
            if (fogOn < 0.5) return color;
            // clamped first, as the screen would: light above white must not shine through the fog
            // the cover is the picture's alpha; the clamp to the edge keeps off-map parts like the edge
            float cover = texture(fogMap, fragFogPoint).a;
            return mix(clamp(color, 0.0, 1.0), fogColor.rgb, cover * fogColor.a);
        }
        // the ground's picture: its alpha is 1 on land and at most 0.5 on water (0 deep), so the water alone moves
        vec3 ground()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if (t.a >= 0.8) return t.rgb;
            float wet = 1.0 - smoothstep(0.5, 0.8, t.a);
            vec2 p = fragPosition.xy;
            float a = sin(p.x * 2.3 + p.y * 1.1 + time * 1.3) + sin(p.x * -1.2 + p.y * 2.9 + time * 1.7);
            float b = sin(p.x * 5.1 - p.y * 3.7 - time * 2.1) * 0.5;
            // a band of foam along the shore, breathing in and out, and ripples that catch the light
            float foam = smoothstep(0.3, 0.5, t.a) * (1.0 - smoothstep(0.5, 0.8, t.a)) * (0.6 + 0.4 * sin(time * 1.5 + p.x * 0.7 + p.y * 0.9));
            float glint = pow(max(a + b, 0.0) / 2.5, 6.0) * 0.25;
            return mix(t.rgb, vec3(0.85, 0.9, 0.9), foam * 0.5) + wet * (0.03 * (a + b) + glint);
        }
        void main()
        {
            if (unlit > 0.5) { finalColor = vec4(fogged(colDiffuse.rgb), colDiffuse.a); return; }
            if (textured > 0.5) { finalColor = vec4(fogged(colDiffuse.rgb * ground() * fragLight), colDiffuse.a); return; }
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            // a faint light from the opposite side keeps shaded faces apart from each other
            float fill = max(dot(n, -toLight), 0.0) * 0.15;
            vec3 toView = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.25 * step(0.0, dot(n, toLight));
            vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * (diffuse + fill)) + lightColor * highlight;
            finalColor = vec4(fogged(lit + emissionColor), colDiffuse.a);
        }
        """;

    public Shader shader;
    readonly int lightDirection, lightColor, ambientColor, emissionColor, viewPosition, unlit;
    readonly int fogOn, fogFromWorld, fogColor, textured, time;

    /// <summary>The material slot the fog's picture rides in: the library binds a material's maps for each draw.</summary>
    public const MaterialMapIndex FogSlot = MaterialMapIndex.Occlusion;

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
        fogOn = Raylib.GetShaderLocation(shader, "fogOn");
        fogFromWorld = Raylib.GetShaderLocation(shader, "fogFromWorld");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        textured = Raylib.GetShaderLocation(shader, "textured");
        time = Raylib.GetShaderLocation(shader, "time");
        shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "fogMap");
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        Raylib.SetShaderValue(shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector3 emission, bool isUnlit, bool isTextured = false)
    {
        Raylib.SetShaderValue(shader, emissionColor, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, textured, isTextured ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Seconds that move the water: the game's time since the map loaded, so a paused game stills it too.</summary>
    public void SetTime(float seconds) => Raylib.SetShaderValue(shader, time, seconds, ShaderUniformDataType.Float);

    /// <summary>Sets this frame's fog; its picture goes into <paramref name="surface"/>'s <see cref="FogSlot"/>.</summary>
    public void SetFog(Fog fog, ref Raylib_cs.Material surface)
    {
        Raylib.SetShaderValue(shader, fogOn, fog.IsOn ? 1f : 0f, ShaderUniformDataType.Float);
        surface.Maps[(int)FogSlot].Texture = new Texture2D { Id = fog.IsOn ? fog.texture : 0 };
        if (!fog.IsOn) return;
        Raylib.SetShaderValueMatrix(shader, fogFromWorld, Axes.ToDraw(fog.textureFromWorld));
        Raylib.SetShaderValue(shader, fogColor, new Vector4(fog.color, fog.opacity), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
