#version 330

// One direction of a depth-aware blur of the fog: taps whose depth differs from the centre's count less, so the
// fog of a near wall does not bleed onto the sky behind it.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D LowresDepthSampler;
uniform vec4 BlurDir;
uniform float BlurDepthFalloff;

out vec4 finalColor;

void main()
{
    vec2 texel = BlurDir.xy / vec2(textureSize(texture0, 0));
    float centreDepth = texture(LowresDepthSampler, fragTexCoord).r;
    const float weights[4] = float[4](0.383, 0.242, 0.061, 0.006);
    vec4 sum = texture(texture0, fragTexCoord) * weights[0];
    float total = weights[0];
    for (int i = 1; i < 4; i++)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            vec2 uv = fragTexCoord + texel * float(i * s);
            float d = texture(LowresDepthSampler, uv).r;
            float w = weights[i] * exp(-abs(d - centreDepth) / max(BlurDepthFalloff, 0.0001) * 0.1);
            sum += texture(texture0, uv) * w;
            total += w;
        }
    }

    finalColor = sum / total;
}
