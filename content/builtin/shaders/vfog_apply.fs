#version 330

// The fog laid over the frame: the scene dimmed by what the fog lets through, plus the fog's own light. Where the
// half-size depth disagrees with its neighbours (an edge), the nearest fog texel is taken instead of the blend.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D FogRendertargetPoint;
uniform sampler2D FogRendertargetLinear;
uniform sampler2D LowResDepthTexture;
uniform float DepthThreshold;

out vec4 finalColor;

void main()
{
    vec2 texel = 1.0 / vec2(textureSize(LowResDepthTexture, 0));
    float d0 = texture(LowResDepthTexture, fragTexCoord).r;
    float d1 = texture(LowResDepthTexture, fragTexCoord + vec2(texel.x, 0.0)).r;
    float d2 = texture(LowResDepthTexture, fragTexCoord + vec2(0.0, texel.y)).r;
    bool edge = abs(d0 - d1) > DepthThreshold || abs(d0 - d2) > DepthThreshold;
    vec4 fog = edge ? texelFetch(FogRendertargetPoint, ivec2(fragTexCoord / texel), 0) : texture(FogRendertargetLinear, fragTexCoord);
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    // The fog's light is worked out in linear terms and the frame is not: the fog's own colour (its light over
    // how much it covers) goes back to the frame's curve, then covers the scene by what the fog holds back.
    float cover = 1.0 - fog.a;
    vec3 colour = cover > 0.001 ? pow(max(fog.rgb / cover, vec3(0.0)), vec3(1.0 / 2.2)) : vec3(0.0);
    finalColor = vec4(mix(scene, colour, cover), 1.0);
}
