/*
 * Compiles one shared fragment program with either the plain or the instanced vertex program and
 * looks up the uniforms of the pair. After construction, SetScene sends the light, eye and fog for
 * a camera, and SetSurface sends the values that can differ from one draw to the next. SetSurface
 * skips values equal to the last ones it sent, so it must stay the sole writer of those three
 * uniforms. Construction loads a shader, so the raylib window has to be open by then.
 */
using System.Numerics;
using Oncoming.Desktop.Logging;
using Raylib_cs;

namespace Oncoming.Desktop.Render;

/// <summary>
/// Directional light with ambient fill and exp2 distance fog; emissive draws skip the light.
/// The instanced variant takes each copy's model matrix as a vertex attribute, so many copies of
/// one mesh in one colour go to the GPU in a single draw.
/// </summary>
public sealed class LitShader : IDisposable
{
    const string Vertex = @"#version 330
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
uniform vec2 uvOffset; uniform vec2 uvScale;
out vec3 fragPos; out vec2 fragUV; out vec3 fragNormal;
void main() {
    fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
    fragUV = vertexTexCoord * uvScale + uvOffset;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>
    /// Has no uvOffset or uvScale, so those lookups give -1 and raylib ignores writes to them:
    /// instanced copies use the mesh's own texture coordinates.
    /// </summary>
    const string InstancedVertex = @"#version 330
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 fragPos; out vec2 fragUV; out vec3 fragNormal;
void main() {
    vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
    fragPos = w.xyz;
    fragUV = vertexTexCoord;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    gl_Position = mvp * w;
}";

    /// <summary>
    /// Ambient light depends on the normal's height: facing up gives sky 1 and a factor of 1,
    /// facing down gives sky 0 and 0.75. Fog is mixed in after lighting, so emissive surfaces fade
    /// too; where distance times density is 1, about 37 % of the surface colour remains.
    /// </summary>
    const string Fragment = @"#version 330
in vec3 fragPos; in vec2 fragUV; in vec3 fragNormal;
uniform sampler2D texture0; uniform vec4 colDiffuse;
uniform vec3 lightDir; uniform vec3 lightColor; uniform float ambient; uniform float emissive;
uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
out vec4 finalColor;
void main() {
    vec4 base = texture(texture0, fragUV) * colDiffuse;
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -normalize(lightDir)), 0.0);
    float sky = 0.5 + 0.5 * n.y;
    vec3 lit = base.rgb * (ambient * (0.75 + 0.25 * sky) + (1.0 - ambient) * diffuse * lightColor);
    vec3 rgb = emissive > 0.5 ? base.rgb : lit;
    float d = length(viewPos - fragPos) * fogDensity;
    float f = clamp(exp(-d * d), 0.0, 1.0);
    finalColor = vec4(mix(fogColor, rgb, f), base.a);
}";

    public Shader Shader;
    readonly int locOffset, locScale, locLight, locLightColor, locAmbient, locEmissive, locView, locFog, locFogDensity;
    public bool Valid { get; }

    public unsafe LitShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, Fragment);
        Valid = Raylib.IsShaderValid(Shader);
        // With null for both sources raylib hands back its default shader. That one lacks the
        // uniforms named below, so their locations become -1 and both setters have no effect.
        if (!Valid) { DesktopLog.Current.Problem("the lit shader did not compile; drawing unlit"); Shader = Raylib.LoadShaderFromMemory((string)null, (string)null); }
        locOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        locScale = Raylib.GetShaderLocation(Shader, "uvScale");
        locLight = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locEmissive = Raylib.GetShaderLocation(Shader, "emissive");
        locView = Raylib.GetShaderLocation(Shader, "viewPos");
        locFog = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        // raylib feeds instance matrices through the model-matrix location.
        if (instanced && Valid) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // A fresh uniform holds zero, and a zero uvScale would read one texel for the whole mesh,
        // so usable values go in at once.
        SetSurface(Vector2.Zero, Vector2.One, false);
    }

    /// <summary>
    /// Sends all values on each call, to this program alone. lightDir is the way the light travels,
    /// since the fragment program negates it, and it must be in the same mirrored space as the
    /// positions.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, float ambient, Vector3 view, Vector3 fog, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, locLight, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locView, view, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFog, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// NaN equals nothing, itself included, so the first SetSurface call sends both vectors
    /// whatever they are.
    /// </summary>
    Vector2 lastOffset = new(float.NaN), lastScale = new(float.NaN);
    /// <summary>
    /// Neither 0 nor 1, the two values SetSurface can send, so the first call also gets through.
    /// </summary>
    float lastEmissive = -1;

    /// <summary>Per-draw settings; only changed values are sent.</summary>
    public void SetSurface(Vector2 uvOffset, Vector2 uvScale, bool emissive)
    {
        if (uvOffset != lastOffset) { Raylib.SetShaderValue(Shader, locOffset, uvOffset, ShaderUniformDataType.Vec2); lastOffset = uvOffset; }
        if (uvScale != lastScale) { Raylib.SetShaderValue(Shader, locScale, uvScale, ShaderUniformDataType.Vec2); lastScale = uvScale; }
        float e = emissive ? 1f : 0f;
        if (e != lastEmissive) { Raylib.SetShaderValue(Shader, locEmissive, e, ShaderUniformDataType.Float); lastEmissive = e; }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
