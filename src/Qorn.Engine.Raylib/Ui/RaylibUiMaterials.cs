/*
 * Begin decides whether a material gets a shader and tells the caller through its result: true
 * means shader mode is open and End must follow, false means nothing was opened. The one shader
 * comes from Gray, which compiles it at most once and leaves the shader and its uniform location
 * in fields for later calls.
 */
using Qorn.Engine.Ui;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib.Ui;

/// <summary>
/// The UI shaders the window knows, compiled on first use. A material with another shader name draws plain and is
/// reported once.
/// </summary>
internal sealed class RaylibUiMaterials : IDisposable
{
    /// <summary>
    /// raylib binds these attribute names and mvp by name, so renaming them would disconnect the
    /// shader from its vertex data.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Luminance weights of the usual video standard: grey keeps the brightness people see.
    private const string GrayFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float gray;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float luminance = dot(color.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(color.rgb, vec3(luminance), clamp(gray, 0.0, 1.0)), color.a);
        }
        """;

    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private Shader? _gray;
    private int _grayLocation = -1;
    /// <summary>
    /// Tells "not compiled yet" from "compiled and failed", since _gray is null in both cases.
    /// </summary>
    private bool _grayTried;

    /// <summary>Starts drawing with the material's shader; false when it draws plain.</summary>
    public bool Begin(UiMaterial? material)
    {
        if (material == null)
        {
            return false;
        }

        if (material.ShaderName != UiMaterial.GrayShader)
        {
            // Add returns true only for a new name, so the warning comes once per shader name, not
            // per material.
            if (_unknown.Add(material.ShaderName))
            {
                Log.Warning($"UI shader {material.ShaderName} (material {material.Name}) is not known; drawing plain.");
            }

            return false;
        }

        if (Gray() is not { } shader)
        {
            return false;
        }

        Raylib_cs.Raylib.BeginShaderMode(shader);
        // A material without the property counts as fully grey. Pure red (1, 0, 0) becomes 0.299
        // in each channel at 1, and about (0.65, 0.15, 0.15) at 0.5.
        Raylib_cs.Raylib.SetShaderValue(shader, _grayLocation, material.GetFloat(UiMaterial.GrayProperty, 1f), ShaderUniformDataType.Float);
        return true;
    }

    /// <summary>
    /// Leaving shader mode flushes the queued draws while their grey amount is still set, so call
    /// it before the next Begin.
    /// </summary>
    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Dispose()
    {
        // _grayTried stays true, so a Begin after this draws plain instead of compiling again.
        if (_gray is { } shader)
        {
            Raylib_cs.Raylib.UnloadShader(shader);
            _gray = null;
        }
    }

    private Shader? Gray()
    {
        if (_grayTried)
        {
            return _gray;
        }

        _grayTried = true;
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexShader, GrayFragmentShader);
        // raylib hands back its default shader when compiling fails, which passes the validity
        // check, hence the comparison of ids.
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The grey UI shader did not compile; grey images draw in colour.");
            return null;
        }

        _gray = shader;
        _grayLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "gray");
        return _gray;
    }
}
