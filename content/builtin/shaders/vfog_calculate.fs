#version 330

// Light scattered towards the eye by a fog layer, marched along each pixel's view ray from the camera to what it
// hits (or the longest ray). The fog fills the terrain box, thinning towards its top; noise breaks up its density.
// Out: in-scattered light in rgb, the light of the scene that still gets through in a.

in vec2 fragTexCoord;

uniform sampler2D LowResDepth;
uniform sampler2D NoiseTexture;
uniform mat4 InverseViewMatrix;
uniform mat4 InverseProjectionMatrix;
uniform float FogDensity;
uniform float ScatteringCoeff;
uniform float ExtinctionCoeff;
uniform float MaxRayDistance;
uniform vec4 LightColour;
uniform float LightIntensity;
uniform vec4 ShadowedFogColour;
uniform vec4 TerrainSize;

out vec4 finalColor;

// Few steps: the jitter between neighbouring pixels and the blur that follows hide the banding.
const int Steps = 12;

vec3 ViewPoint(vec2 uv, float depth)
{
    // Off-screen images are read bottom row first, so the image's v runs down the view.
    vec4 clip = vec4(uv.x * 2.0 - 1.0, 1.0 - uv.y * 2.0, depth * 2.0 - 1.0, 1.0);
    vec4 view = InverseProjectionMatrix * clip;
    return view.xyz / view.w;
}

void main()
{
    float depth = texture(LowResDepth, fragTexCoord).r;
    vec3 eye = (InverseViewMatrix * vec4(0.0, 0.0, 0.0, 1.0)).xyz;
    vec3 hit = (InverseViewMatrix * vec4(ViewPoint(fragTexCoord, depth), 1.0)).xyz;
    vec3 ray = hit - eye;
    float rayLength = min(length(ray), MaxRayDistance);
    vec3 dir = normalize(ray);
    float stepLength = rayLength / float(Steps);
    float jitter = texture(NoiseTexture, gl_FragCoord.xy / vec2(textureSize(NoiseTexture, 0))).r;
    // The fog's patchiness, read once where the ray reaches halfway across the fog rather than at every step.
    vec3 middle = eye + dir * min(rayLength * 0.5, TerrainSize.x);
    float noise = texture(NoiseTexture, middle.xz / max(TerrainSize.xz, vec2(0.001))).r;
    float transmittance = 1.0;
    vec3 light = vec3(0.0);
    vec3 lit = LightColour.rgb * LightIntensity;
    for (int i = 0; i < Steps; i++)
    {
        vec3 p = eye + dir * stepLength * (float(i) + jitter);
        float height = clamp(1.0 - p.y / max(TerrainSize.y, 0.001), 0.0, 1.0);
        vec2 inside = step(abs(p.xz), TerrainSize.xz);
        float density = FogDensity * height * inside.x * inside.y * (0.85 + 0.3 * noise);
        float scattering = ScatteringCoeff * density;
        float extinction = ExtinctionCoeff + scattering;
        // No shadow map reaches the fog: each sample sees the light, tinted by the shadowed colour's share.
        vec3 sampleLight = lit * mix(ShadowedFogColour.rgb, vec3(1.0), 0.5);
        light += transmittance * scattering * sampleLight * stepLength;
        transmittance *= exp(-extinction * stepLength);
    }

    finalColor = vec4(light, transmittance);
}
