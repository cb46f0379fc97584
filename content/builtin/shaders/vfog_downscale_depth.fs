#version 330

// The camera's depth at half size: each texel keeps the farthest of the four depths it covers, so thin
// near edges do not pull the fog in front of the sky behind them.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _CameraDepthTexture;

out vec4 finalColor;

void main()
{
    vec2 texel = 1.0 / vec2(textureSize(_CameraDepthTexture, 0));
    float a = texture(_CameraDepthTexture, fragTexCoord + vec2(-0.5, -0.5) * texel).r;
    float b = texture(_CameraDepthTexture, fragTexCoord + vec2(0.5, -0.5) * texel).r;
    float c = texture(_CameraDepthTexture, fragTexCoord + vec2(-0.5, 0.5) * texel).r;
    float d = texture(_CameraDepthTexture, fragTexCoord + vec2(0.5, 0.5) * texel).r;
    finalColor = vec4(max(max(a, b), max(c, d)), 0.0, 0.0, 1.0);
}
