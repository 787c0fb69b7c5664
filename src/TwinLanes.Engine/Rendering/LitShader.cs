/*
 * Compiles a GLSL program that lights surfaces in world space and hands it the values it reads.
 * The constructor needs an open graphics context, since it builds the program and looks up where
 * its uniforms live. BeginFrame then uploads the light, eye and fog for the frame, and SetEmission
 * changes the glow between draws. Uploaded values stay in the program until replaced, which is why
 * emission can be cached on this side.
 */
using System.Numerics;
using Raylib_cs;

namespace TwinLanes.Engine.Rendering;

/// <summary>
/// The one lit shader of the scene: a directional sun, a sky-and-ground ambient, an emission
/// share that lets a surface glow, and distance fog towards the horizon's colour. The material
/// that draws with it unloads it.
/// </summary>
internal sealed class LitShader
{
    /// <summary>
    /// The attribute and matrix names are ones raylib binds by itself, so renaming one here would
    /// leave it unset. The normal is transformed with w = 0, which drops any translation.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog is mixed in after emission, so glowing surfaces fade with distance too, while alpha
    /// stays the material's. A face turned sideways (n.y = 0) gets 0.775 of the ambient.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            // A mesh's own colours (white for the shapes' meshes) tint the material's.
            vec4 base = colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDirection), 0.0);
            // Faces turned to the sky get the full ambient, faces turned down a darker share.
            vec3 ambient = ambientColor * mix(0.55, 1.0, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * sun);
            vec3 color = mix(lit, base.rgb, emission);
            float distanceToEye = length(fragPosition - viewPosition);
            float fog = clamp((distanceToEye - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _emission;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetEmission always uploads.
    /// </summary>
    private float _lastEmission = float.NaN;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        // These names must match the uniforms in FragmentSource; an unknown one yields location
        // -1, and setting that does nothing.
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    /// <summary>Sets what stays the same for every object of a frame.</summary>
    public void BeginFrame(Vector3 lightDirection, Color lightColor, float intensity, Color ambient, Vector3 eye, RenderSettings settings)
    {
        // The direction in which light travels; the shader negates it before comparing it with the
        // normal.
        Set(_lightDirection, Vector3.Normalize(lightDirection));
        Set(_lightColor, Rgb(lightColor) * intensity);
        Set(_ambientColor, Rgb(ambient));
        Set(_viewPosition, eye);
        Set(_fogColor, Rgb(settings.FogColor));
        // With fog from 20 to 60, a point 30 away is a quarter fogged. The end is kept past the
        // start, and switched-off fog begins at 1e9, beyond any ordinary scene distance.
        var range = settings.FogEnabled ? new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.001f)) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(Shader, _fogRange, range, ShaderUniformDataType.Vec2);
        _lastEmission = float.NaN;
    }

    public void SetEmission(float emission)
    {
        // Skips the upload when neighbouring draws share a glow.
        if (emission == _lastEmission) return;
        _lastEmission = emission;
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
