#version 330

// The camera's depth at half size: one read where the four depths meet, the nearest texel's. A fog this soft
// needs no more, and each read of a depth image is dear on software renderers.

in vec2 fragTexCoord;

uniform sampler2D _CameraDepthTexture;

out vec4 finalColor;

void main()
{
    ivec2 size = textureSize(_CameraDepthTexture, 0);
    finalColor = vec4(texelFetch(_CameraDepthTexture, min(ivec2(fragTexCoord * vec2(size)), size - 1), 0).r, 0.0, 0.0, 1.0);
}
