#version 330

// The fog's view rays, worked out at the frame's corners. Clip space maps to the world linearly in the screen's
// x and y for a given depth, so a pixel's world point (before the divide by w) is the corners' interpolated value
// plus its depth times the depth's own column: a few multiply-adds per pixel instead of two matrix products.

in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform mat4 InverseViewMatrix;
uniform mat4 InverseProjectionMatrix;

out vec2 fragTexCoord;
out vec4 clipToWorld;
flat out vec4 depthToWorld;

void main()
{
    fragTexCoord = vertexTexCoord;
    mat4 toWorld = InverseViewMatrix * InverseProjectionMatrix;
    // Off-screen images are read bottom row first, so the image's v runs down the view.
    clipToWorld = toWorld * vec4(vertexTexCoord.x * 2.0 - 1.0, 1.0 - vertexTexCoord.y * 2.0, 0.0, 1.0);
    depthToWorld = toWorld[2];
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
