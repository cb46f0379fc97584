#version 330

// The fog laid over the frame: the scene dimmed by what the fog lets through, plus the fog's own light. The fog
// image holds the light's share in r and what gets through in g (see the fog's calculation); it is read once,
// bilinearly. The blur before kept each depth's fog to itself at half size, so no depth test is made here: three
// depth reads per pixel were most of this pass's cost on software renderers.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D FogRendertargetLinear;
uniform vec4 FogLightColour;

out vec4 finalColor;

void main()
{
    vec2 fog = texture(FogRendertargetLinear, fragTexCoord).rg;
    // The frame is the target's size, so this read lands on its texel's centre and filtering changes nothing; a
    // plain read is cheaper on software renderers than working out the texel to fetch.
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    // The fog's light is worked out in linear terms and the frame is not: the fog's own colour (its light over
    // how much it covers) goes back to the frame's curve (a square root, near enough the 2.2 power and far
    // cheaper per pixel), then covers the scene by what the fog holds back.
    float cover = 1.0 - fog.g;
    vec3 colour = cover > 0.001 ? sqrt(max(FogLightColour.rgb * (fog.r / cover), vec3(0.0))) : vec3(0.0);
    finalColor = vec4(mix(scene, colour, cover), 1.0);
}
