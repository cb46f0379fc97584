#version 330

// One direction of a seven-tap Gaussian blur, the direction in texels.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _BlurDir;

out vec4 finalColor;

void main()
{
    vec2 texel = _BlurDir.xy / vec2(textureSize(texture0, 0));
    const float weights[4] = float[4](0.2270, 0.1945, 0.1216, 0.0540);
    vec3 sum = texture(texture0, fragTexCoord).rgb * weights[0];
    for (int i = 1; i < 4; i++)
    {
        sum += texture(texture0, fragTexCoord + texel * float(i)).rgb * weights[i];
        sum += texture(texture0, fragTexCoord - texel * float(i)).rgb * weights[i];
    }

    finalColor = vec4(sum / (weights[0] + 2.0 * (weights[1] + weights[2] + weights[3])), 1.0);
}
