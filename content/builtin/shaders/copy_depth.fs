#version 330

// The camera's depth (0 at the near plane, 1 where nothing was drawn) into the red channel of the target.

in vec2 fragTexCoord;

uniform sampler2D _CameraDepthTexture;

out vec4 finalColor;

void main()
{
    float depth = texture(_CameraDepthTexture, fragTexCoord).r;
    finalColor = vec4(depth, depth, depth, 1.0);
}
