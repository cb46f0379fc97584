#version 330

// Light scattered towards the eye by a fog layer along each pixel's view ray, from the camera to what it hits (or
// the longest ray). The fog fills the terrain box, thinning linearly towards its top; noise breaks up its density.
// Out: r the in-scattered light as a share of the fog's light (the same colour everywhere, so the pass over the
// frame multiplies it in), g the light of the scene that still gets through, b this texel's depth for the blur,
// which carries it through unblurred; one image read per blur tap instead of two.
//
// No march: the ray is clipped to the fog box, and inside it the density is linear along the ray (the height falls
// off linearly and the noise is read once per ray). The clipped part is cut into three pieces, each taken as a
// uniform medium of its middle's density and integrated in closed form. Five exponentials per pixel instead of
// a dozen steps keep the pass cheap on software renderers, and there is no step banding to hide.

in vec2 fragTexCoord;
// The view rays come from the vertex stage: this pixel's world point before the divide, for a clip depth of
// zero, and the column a clip depth adds to it.
in vec4 clipToWorld;
flat in vec4 depthToWorld;

uniform sampler2D LowResDepth;
uniform sampler2D NoiseTexture;
uniform mat4 InverseViewMatrix;
uniform mat4 InverseProjectionMatrix;
uniform float FogDensity;
uniform float ScatteringCoeff;
uniform float ExtinctionCoeff;
uniform float MaxRayDistance;
uniform vec4 TerrainSize;

out vec4 finalColor;

void main()
{
    // The depth image is this target's size, so a plain read lands on its texel's centre.
    float depth = texture(LowResDepth, fragTexCoord).r;
    vec4 world = clipToWorld + (depth * 2.0 - 1.0) * depthToWorld;
    vec3 eye = InverseViewMatrix[3].xyz;
    vec3 ray = world.xyz / world.w - eye;
    float fullLength = length(ray);
    float rayLength = min(fullLength, MaxRayDistance);
    vec3 dir = ray / max(fullLength, 0.0001);

    // The part of the ray inside the box: two slabs across x and z, and below the fog's top.
    vec2 half_ = max(TerrainSize.xz, vec2(0.001));
    float top = max(TerrainSize.y, 0.001);
    // One reciprocal per axis, then multiplies: divides are dear on software renderers.
    vec3 across = 1.0 / vec3(abs(dir.x) < 1e-6 ? 1e-6 : dir.x, abs(dir.y) < 1e-6 ? 1e-6 : dir.y, abs(dir.z) < 1e-6 ? 1e-6 : dir.z);
    vec2 t1 = (-half_ - eye.xz) * across.xz;
    vec2 t2 = (half_ - eye.xz) * across.xz;
    vec2 tNear = min(t1, t2);
    vec2 tFar = max(t1, t2);
    float enter = max(0.0, max(tNear.x, tNear.y));
    float leave = min(rayLength, min(tFar.x, tFar.y));
    float toTop = (top - eye.y) * across.y;
    if (abs(dir.y) < 1e-6)
    {
        leave = eye.y > top ? 0.0 : leave;
    }
    else if (dir.y > 0.0)
    {
        leave = min(leave, toTop);
    }
    else
    {
        enter = max(enter, toTop);
    }

    float inside = max(leave - enter, 0.0);
    float outside = rayLength - inside;

    // The fog's patchiness, read once where the ray reaches halfway across the fog rather than at every step.
    vec3 middle = eye + dir * min(rayLength * 0.5, TerrainSize.x);
    float noise = texture(NoiseTexture, middle.xz / half_).r;
    float patch_ = FogDensity * (0.85 + 0.3 * noise);

    // Three pieces, each of uniform density (its middle's: exact for a density linear along it), integrated in
    // closed form and laid front to back, so the near fog counts for what it hides of the far.
    float piece = inside / 3.0;
    float transmittance = exp(-ExtinctionCoeff * (inside > 0.0 ? enter : 0.0));
    float light = 0.0;
    for (int i = 0; i < 3; i++)
    {
        vec3 p = eye + dir * (enter + piece * (float(i) + 0.5));
        float density = patch_ * clamp(1.0 - p.y / top, 0.0, 1.0);
        float scattering = ScatteringCoeff * density;
        float extinction = ExtinctionCoeff + scattering;
        float through = exp(-extinction * piece);
        light += transmittance * (scattering / max(extinction, 1e-6)) * (1.0 - through);
        transmittance *= through;
    }

    transmittance *= exp(-ExtinctionCoeff * max(outside - (inside > 0.0 ? enter : 0.0), 0.0));
    finalColor = vec4(light, transmittance, depth, 1.0);
}
