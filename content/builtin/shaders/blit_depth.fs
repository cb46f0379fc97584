#version 330

// The depth of the source as a grey value: 0 at the near plane, 1 where nothing was drawn.

in vec2 fragTexCoord;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    float depth = texture(texture0, fragTexCoord).r;
    finalColor = vec4(depth, depth, depth, 1.0);
}
