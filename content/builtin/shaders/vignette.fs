#version 330

// The frame darkened towards the edges by the vignette texture, bent by a barrel distortion.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _VignetteTex;
uniform float _VignetteAmount;
uniform float _BarrelDistortion;

out vec4 finalColor;

void main()
{
    vec2 centred = fragTexCoord - 0.5;
    vec2 bent = 0.5 + centred * (1.0 + _BarrelDistortion * dot(centred, centred));
    vec3 scene = texture(texture0, clamp(bent, 0.0, 1.0)).rgb;
    vec4 vignette = texture(_VignetteTex, fragTexCoord);
    float alpha = clamp(vignette.a * _VignetteAmount, 0.0, 1.0);
    finalColor = vec4(mix(scene, vignette.rgb, alpha), 1.0);
}
