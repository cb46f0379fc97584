#version 330

in vec3 fragNormal;
in vec3 fragPosition;

uniform vec4 colDiffuse;
// Direction the light travels, in the same space as the normals.
uniform vec3 lightDirection;
// Light colour already multiplied by its intensity.
uniform vec3 lightColor;
uniform vec3 ambientColor;
// The scene's distance fog: 0 off, 1 linear from start to end, 2 exponential, 3 exponential squared.
uniform int fogMode;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform float fogDensity;
uniform float fogStart;
uniform float fogEnd;

// The light's depth as seen from it, its view, and how much of the light a shadow takes (0: no shadows).
uniform sampler2D shadowMap;
uniform mat4 lightVP;
uniform float shadowStrength;
// 1: the edge is the mean of a 3x3 block of tests; 0: one test.
uniform int shadowSoft;

out vec4 finalColor;

// The share of the light that something nearer the light holds back, 0 to 1.
float Shadowed(vec3 normal, float facing)
{
    if (shadowStrength <= 0.0 || facing <= 0.0)
    {
        return 0.0;
    }

    vec4 clip = lightVP * vec4(fragPosition, 1.0);
    vec3 at = clip.xyz / clip.w * 0.5 + 0.5;
    if (at.x <= 0.0 || at.x >= 1.0 || at.y <= 0.0 || at.y >= 1.0 || at.z >= 1.0)
    {
        return 0.0;
    }

    // Surfaces turned from the light need more slack against their own depth.
    float bias = mix(0.004, 0.001, facing);
    vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
    float held = 0.0;
    int reach = shadowSoft == 1 ? 1 : 0;
    for (int x = -reach; x <= reach; x++)
    {
        for (int y = -reach; y <= reach; y++)
        {
            float nearest = texture(shadowMap, at.xy + vec2(x, y) * texel).r;
            held += at.z - bias > nearest ? 1.0 : 0.0;
        }
    }

    float samples = float((2 * reach + 1) * (2 * reach + 1));
    return held / samples;
}

void main()
{
    vec3 normal = normalize(fragNormal);
    float facing = dot(normal, -lightDirection);
    float diffuse = max(facing, 0.0);
    diffuse *= 1.0 - shadowStrength * Shadowed(normal, facing);
    vec3 shade = ambientColor + lightColor * diffuse;
    vec3 colour = colDiffuse.rgb * shade;
    if (fogMode != 0)
    {
        float fragDistance = length(fragPosition - viewPosition);
        float seen = fogMode == 1 ? clamp((fogEnd - fragDistance) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0)
            : fogMode == 2 ? exp(-fogDensity * fragDistance)
            : exp(-(fogDensity * fragDistance) * (fogDensity * fragDistance));
        colour = mix(fogColor, colour, seen);
    }

    finalColor = vec4(colour, colDiffuse.a);
}
