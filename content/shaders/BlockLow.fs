#version 330
// The board's columns, crates and walls at low quality: the built-in lit surface without its rim light and
// without receiving shadows.
in vec3 fragWorldPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragViewDepth;
uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform vec4 _SecondColor;
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientColor;
uniform vec3 _FogColor;
uniform vec2 _FogRange;
out vec4 finalColor;

#include "Grivlax/Look"

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * _Color * fragColor;
    albedo.rgb = mix(albedo.rgb, _SecondColor.rgb, clamp(_SecondColor.a, 0.0, 1.0) * 0.75);
    vec3 n = normalize(fragNormal);
    float wrapped = clamp((dot(n, -normalize(_LightDirection)) + 0.2) / 1.2, 0.0, 1.0);
    vec3 ambient = _AmbientColor * mix(0.6, 1.05, n.y * 0.5 + 0.5);
    vec3 lit = albedo.rgb * (ambient + _LightColor * wrapped) + _EmissionColor.rgb;
    vec3 over = max(lit - 0.8, 0.0);
    lit = min(lit, 0.8) + over / (1.0 + over * 2.5);
    float fog = clamp((fragViewDepth - _FogRange.x) / max(_FogRange.y - _FogRange.x, 0.001), 0.0, 1.0);
    finalColor = Look(vec4(mix(lit, _FogColor, fog), albedo.a));
}
