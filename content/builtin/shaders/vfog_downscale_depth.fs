#version 330

// The camera's depth at half size: one read where the four depths meet, the nearest texel's. A fog this soft
// needs no more, and each read of a depth image is dear on software renderers.

in vec2 fragTexCoord;

uniform sampler2D _CameraDepthTexture;

out vec4 finalColor;

void main()
{
    finalColor = vec4(texture(_CameraDepthTexture, fragTexCoord).r, 0.0, 0.0, 1.0);
}
