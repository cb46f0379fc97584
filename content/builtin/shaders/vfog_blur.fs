#version 330

// One direction of a depth-aware blur of the fog: a tap whose depth differs from the centre's counts less, so the
// fog of a near wall does not bleed onto the sky behind it. The fog image carries its depth in b (see the fog's
// calculation), and each of the two taps sits half a texel out, where bilinear filtering blends the centre with
// its neighbour: a 1-2-1 kernel from two reads. Four such passes, two each way, make a 5-by-5 binomial blur.
// The depth in b is passed on as the centre's, unblurred.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 BlurDir;
uniform float BlurDepthFalloff;

out vec4 finalColor;

void main()
{
    vec2 halfTexel = 0.5 * BlurDir.xy / vec2(textureSize(texture0, 0));
    float falloff = 0.1 / max(BlurDepthFalloff, 0.0001);
    // The image is the target's size, so a plain read lands on the centre texel's centre.
    vec4 centre = texture(texture0, fragTexCoord);
    vec4 a = texture(texture0, fragTexCoord + halfTexel);
    vec4 b = texture(texture0, fragTexCoord - halfTexel);
    float wA = exp(-abs(a.b - centre.b) * falloff);
    float wB = exp(-abs(b.b - centre.b) * falloff);
    vec2 fog = (a.rg * wA + b.rg * wB) / max(wA + wB, 1e-6);
    finalColor = vec4(fog, centre.b, 1.0);
}
