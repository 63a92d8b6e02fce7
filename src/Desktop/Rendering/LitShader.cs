using System.Numerics;
using Raylib_cs;

namespace Outpost.Desktop.Rendering;

/// <summary>
/// Solids are drawn many at a time: every copy of a mesh with the same
/// surface goes in one draw, its own transform riding along per instance.
/// One directional light with an ambient term, a soft highlight so round
/// shapes read as round, the material's emission, and an unlit switch. Over it all the fog of
/// war, looked up at the surface's own x–y, so what stands in a fogged cell is fogged from its
/// foot to its top wherever it projects on the screen.
/// One source, six programs (<see cref="LitSurface"/>): the software renderer runs both ways of
/// a branch for every fragment, so the ground with water, the land, the solids and the small solids,
/// and each of those two with flat faces, get a program of their own work only.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 fogFromWorld;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        #if !defined(FLAT) && !defined(ROUND)
        out vec3 fragNormal;
        #endif
        #ifdef GROUND
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        #endif
        #ifdef FOG_AT_CORNERS
        uniform float fogOn;
        uniform sampler2D fogMap;
        out float fragCover;
        #else
        out vec2 fragFogPoint;
        #endif
        #ifdef ROUND
        uniform vec3 viewPosition;
        out vec3 fragLocal;
        flat out vec3 localEye;
        flat out mat3 fragNormalTurn;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // affine in the world position, so interpolating it gives each fragment's own point exactly
            vec2 fogPoint = (fogFromWorld * world).xy;
            #ifdef FOG_AT_CORNERS
            // a part within a texel or two of the fog's picture: its corners' cover, blended across it, is the picture's
            fragCover = fogOn > 0.5 ? textureLod(fogMap, fogPoint, 0.0).a : 0.0;
            #else
            fragFogPoint = fogPoint;
            #endif
            mat3 turn = mat3(instanceTransform);
            #ifdef GROUND
            // the ground is never squashed: its normals turn as it does
            fragNormal = normalize(turn * vertexNormal);
            fragTexCoord = vertexTexCoord;
            // the ground is lit at its corners: its flat stretches and small facets need no more, and it covers the screen
            vec3 toLight = -normalize(lightDirection);
            fragLight = ambientColor + lightColor * (max(dot(fragNormal, toLight), 0.0) + 0.15 * max(dot(fragNormal, -toLight), 0.0));
            #elif !defined(FLAT)
            // normals turn by the inverse transpose, so squashed parts keep them square to their faces; the columns'
            // cross products are that matrix times the determinant, whose sign keeps mirrored parts' normals outward
            mat3 normalTurn = mat3(cross(turn[1], turn[2]), cross(turn[2], turn[0]), cross(turn[0], turn[1]));
            #ifdef ROUND
            // the box around the part: each fragment follows the eye's ray into the part's own space, where it is round
            fragLocal = vertexPosition;
            localEye = (inverse(instanceTransform) * vec4(viewPosition, 1.0)).xyz;
            fragNormalTurn = normalTurn * sign(dot(turn[0], normalTurn[0]));
            #else
            fragNormal = normalize(normalTurn * vertexNormal) * sign(dot(turn[0], normalTurn[0]));
            #endif
            #endif
            gl_Position = mvp * world;
        }
        """;

    const string FragmentSource = """
        in vec3 fragPosition;
        #if !defined(FLAT) && !defined(ROUND)
        in vec3 fragNormal;
        #endif
        uniform vec4 colDiffuse;
        uniform float fogOn;
        uniform vec4 fogColor;
        out vec4 finalColor;
        #ifdef FOG_AT_CORNERS
        in float fragCover;
        #elif defined(ROUND)
        uniform mat4 fogFromWorld;
        uniform sampler2D fogMap;
        #else
        in vec2 fragFogPoint;
        uniform sampler2D fogMap;
        #endif
        // the point of the surface the fragment shows: on a round part, where its ray meets it
        vec3 surfacePoint;
        vec3 fogged(vec3 color)
        {
            if (fogOn < 0.5) return color;
            #ifdef FOG_AT_CORNERS
            float cover = fragCover;
            #elif defined(ROUND)
            float cover = texture(fogMap, (fogFromWorld * vec4(surfacePoint, 1.0)).xy).a;
            #else
            // the cover is the picture's alpha; the clamp to the edge keeps off-map parts like the edge
            float cover = texture(fogMap, fragFogPoint).a;
            #endif
            // clamped first, as the screen would: light above white must not shine through the fog
            return mix(clamp(color, 0.0, 1.0), fogColor.rgb, cover * fogColor.a);
        }
        #ifdef GROUND
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform float time;
        // the ground's picture: its alpha is 1 on land and at most 0.5 on water (0 deep), so the water alone moves
        vec3 ground()
        {
            vec4 t = texture(texture0, fragTexCoord);
            #ifdef LAND
            return t.rgb;
            #else
            if (t.a >= 0.8) return t.rgb;
            float wet = 1.0 - smoothstep(0.5, 0.8, t.a);
            vec2 p = fragPosition.xy;
            float a = sin(p.x * 2.3 + p.y * 1.1 + time * 1.3) + sin(p.x * -1.2 + p.y * 2.9 + time * 1.7);
            float b = sin(p.x * 5.1 - p.y * 3.7 - time * 2.1) * 0.5;
            // a band of foam along the shore, breathing in and out, and ripples that catch the light
            float foam = smoothstep(0.3, 0.5, t.a) * (1.0 - smoothstep(0.5, 0.8, t.a)) * (0.6 + 0.4 * sin(time * 1.5 + p.x * 0.7 + p.y * 0.9));
            float glint = pow(max(a + b, 0.0) / 2.5, 6.0) * 0.25;
            return mix(t.rgb, vec3(0.85, 0.9, 0.9), foam * 0.5) + wet * (0.03 * (a + b) + glint);
            #endif
        }
        void main()
        {
            finalColor = vec4(fogged(colDiffuse.rgb * ground() * fragLight), colDiffuse.a);
        }
        #else
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        #ifdef ROUND
        uniform mat4 mvp;
        in vec3 fragLocal;
        flat in vec3 localEye;
        flat in mat3 fragNormalTurn;
        #ifdef CAPSULE
        // the straight part's share of the capsule's height; its ends are spheres squashed to the rest
        uniform float capsuleBody;
        #endif
        // where the ray e + t·d first meets the part in its own space (t, below 0 where it misses), and the normal there
        float meet(vec3 e, vec3 d, out vec3 normal)
        {
            #ifdef CAPSULE
            // stretched by the ends' squash, the capsule is round: a segment's points within ½ of it (t stays as it is)
            vec3 stretch = vec3(1.0, 1.0 / (1.0 - capsuleBody), 1.0);
            vec3 o = e * stretch, v = d * stretch;
            float extent = 0.5 * capsuleBody * stretch.y;
            // first the side: the cylinder around the segment's line
            float a = dot(v.xz, v.xz), b = dot(o.xz, v.xz), c = dot(o.xz, o.xz) - 0.25;
            float reach = b * b - a * c;
            if (reach < 0.0) return -1.0;
            float t = (-b - sqrt(reach)) / a;
            float y = o.y + t * v.y;
            if (abs(y) > extent)
            {
                // past the segment's end: the sphere around that end
                vec3 end = vec3(0.0, sign(y) * extent, 0.0), oc = o - end;
                a = dot(v, v); b = dot(oc, v); c = dot(oc, oc) - 0.25;
                reach = b * b - a * c;
                if (reach < 0.0) return -1.0;
                t = (-b - sqrt(reach)) / a;
            }
            vec3 p = o + t * v;
            // the way out of the round shape, turned back into the part's squashed space
            normal = (p - vec3(0.0, clamp(p.y, -extent, extent), 0.0)) * stretch;
            return t;
            #else
            float a = dot(d, d), b = dot(e, d), c = dot(e, e) - 0.25;
            float reach = b * b - a * c;
            if (reach < 0.0) return -1.0;
            float t = (-b - sqrt(reach)) / a;
            normal = e + t * d;
            return t;
            #endif
        }
        #endif
        void main()
        {
            surfacePoint = fragPosition;
            #ifdef ROUND
            // the ray from the eye through the box's point, eye + t·(point − eye), into the part
            vec3 outward;
            float t = meet(localEye, fragLocal - localEye, outward);
            if (t < 0.0) discard;
            // the part's transform is affine: the world's point lies at the same t along the world's ray
            surfacePoint = mix(viewPosition, fragPosition, t);
            vec4 clip = mvp * vec4(surfacePoint, 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            #endif
            vec3 color = colDiffuse.rgb;
            if (unlit < 0.5)
            {
                #ifdef ROUND
                vec3 n = normalize(fragNormalTurn * outward);
                #elif defined(FLAT)
                // a flat face's own normal, from how its position changes across the screen: of the two ways it
                // can point, toward the eye, since only the faces turned toward it are drawn
                vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
                if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
                #else
                vec3 n = normalize(fragNormal);
                #endif
                vec3 toLight = -normalize(lightDirection);
                float diffuse = max(dot(n, toLight), 0.0);
                // a faint light from the opposite side keeps shaded faces apart from each other
                float fill = max(dot(n, -toLight), 0.0) * 0.15;
                vec3 toView = normalize(viewPosition - surfacePoint);
                float highlight = pow(max(dot(n, normalize(toLight + toView)), 0.0), 32.0) * 0.25 * step(0.0, dot(n, toLight));
                color = colDiffuse.rgb * (ambientColor + lightColor * (diffuse + fill)) + lightColor * highlight + emissionColor;
            }
            finalColor = vec4(fogged(color), colDiffuse.a);
        }
        #endif
        """;

    /// <summary>One compiled program and where its settings go.</summary>
    sealed class Program
    {
        public readonly Shader shader;
        public readonly int lightDirection, lightColor, ambientColor, emissionColor, viewPosition, unlit;
        public readonly int fogOn, fogFromWorld, fogColor, time, capsuleBody;

        public Program(string defines)
        {
            string Source(string body) => "#version 330\n" + defines + body;
            shader = Raylib.LoadShaderFromMemory(Source(VertexSource), Source(FragmentSource));
            // a driver that turns the program down leaves it without its table of slots: nothing to set, nothing to draw with
            lightDirection = lightColor = ambientColor = emissionColor = viewPosition = unlit = -1;
            fogOn = fogFromWorld = fogColor = time = capsuleBody = -1;
            if (!Raylib.IsShaderValid(shader)) return;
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
            time = Raylib.GetShaderLocation(shader, "time");
            capsuleBody = Raylib.GetShaderLocation(shader, "capsuleBody");
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "fogMap");
        }

        /// <summary>Sets a value the program has; one it has no use for was compiled away, and is left.</summary>
        public void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
        {
            if (location >= 0) Raylib.SetShaderValue(shader, location, value, type);
        }
    }

    readonly Program[] programs =
    [
        new("#define GROUND\n"),
        new("#define GROUND\n#define LAND\n"),
        new(""),
        new("#define FOG_AT_CORNERS\n"),
        new("#define FLAT\n"),
        new("#define FLAT\n#define FOG_AT_CORNERS\n"),
        new("#define ROUND\n"),
        new("#define ROUND\n#define CAPSULE\n"),
    ];

    /// <summary>Whether the driver took the program for the given kind of surface.</summary>
    public bool Compiled(LitSurface surface) => Raylib.IsShaderValid(programs[(int)surface].shader);

    /// <summary>The program that draws the given kind of surface.</summary>
    public Shader this[LitSurface surface] => programs[(int)surface].shader;

    /// <summary>
    /// The widest solid, in world units, whose fog is looked up at its corners: two texels of the
    /// fog's picture, across which its bilinear blend and the corners' blend part by a shade at most.
    /// </summary>
    public const float FogAtCornersWidest = 2f / CellGridImage.Detail;

    /// <summary>The material slot the fog's picture rides in: the library binds a material's maps for each draw.</summary>
    public const MaterialMapIndex FogSlot = MaterialMapIndex.Occlusion;

    /// <summary>Whether the driver took every program but the round parts' (which only stand in for triangles).</summary>
    public bool IsValid => Enum.GetValues<LitSurface>().All(s => s is LitSurface.Round or LitSurface.RoundCapsule || Compiled(s));

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        foreach (var p in programs)
        {
            p.Set(p.lightDirection, direction, ShaderUniformDataType.Vec3);
            p.Set(p.lightColor, color, ShaderUniformDataType.Vec3);
            p.Set(p.ambientColor, ambient, ShaderUniformDataType.Vec3);
            p.Set(p.viewPosition, eye, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>A solid's emission and unlit switch, for the draws that follow with <paramref name="surface"/>'s program.</summary>
    public void SetSurface(LitSurface surface, Vector3 emission, bool isUnlit)
    {
        var p = programs[(int)surface];
        p.Set(p.emissionColor, emission, ShaderUniformDataType.Vec3);
        p.Set(p.unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The straight part's share of the height of the capsules the next draws of <see cref="LitSurface.RoundCapsule"/> make round.</summary>
    public void SetCapsuleBody(float share)
    {
        var p = programs[(int)LitSurface.RoundCapsule];
        p.Set(p.capsuleBody, share, ShaderUniformDataType.Float);
    }

    /// <summary>Seconds that move the water: the game's time since the map loaded, so a paused game stills it too.</summary>
    public void SetTime(float seconds)
    {
        var p = programs[(int)LitSurface.Ground];
        p.Set(p.time, seconds, ShaderUniformDataType.Float);
    }

    /// <summary>Sets this frame's fog; its picture goes into <paramref name="surface"/>'s <see cref="FogSlot"/>.</summary>
    public void SetFog(Fog fog, ref Raylib_cs.Material surface)
    {
        surface.Maps[(int)FogSlot].Texture = new Texture2D { Id = fog.IsOn ? fog.texture : 0 };
        foreach (var p in programs)
        {
            p.Set(p.fogOn, fog.IsOn ? 1f : 0f, ShaderUniformDataType.Float);
            if (!fog.IsOn) continue;
            if (p.fogFromWorld >= 0) Raylib.SetShaderValueMatrix(p.shader, p.fogFromWorld, Axes.ToDraw(fog.textureFromWorld));
            p.Set(p.fogColor, new Vector4(fog.color, fog.opacity), ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        foreach (var p in programs) Raylib.UnloadShader(p.shader);
    }
}

/// <summary>What a draw of the lit shader covers, each with a program of its own.</summary>
public enum LitSurface
{
    /// <summary>The terrain: its picture, the moving water, light at the corners, fog per fragment.</summary>
    Ground,
    /// <summary>Terrain whose picture is land throughout (every texel's alpha 1): the same without the water.</summary>
    Land,
    /// <summary>Solids lit per fragment, fog looked up per fragment.</summary>
    Solid,
    /// <summary>Solids no wider than <see cref="LitShader.FogAtCornersWidest"/>: the same, with the fog looked up at their corners.</summary>
    SmallSolid,
    /// <summary>Solids of flat faces meeting at shared corners (boxes): lit by each face's own normal, found per fragment.</summary>
    FlatSolid,
    /// <summary>Flat-faced solids no wider than <see cref="LitShader.FogAtCornersWidest"/>, with the fog at their corners.</summary>
    FlatSmallSolid,
    /// <summary>
    /// Spheres drawn as their box: each fragment finds where its ray meets the sphere, or shows nothing, and lights,
    /// fogs and places it there, so the outline is round without a sphere's triangles.
    /// </summary>
    Round,
    /// <summary>Capsules drawn round from their box as spheres are, the straight part's share set for each draw.</summary>
    RoundCapsule,
}
