in vec3 worldNormal;
in vec3 worldPos;
in vec4 tint;
in vec2 uv;
out vec4 finalColor;
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _LightDir;
uniform vec4 _LightColor;
uniform vec4 _Ambient;
uniform vec4 _CameraPos;
uniform int _UseCustomSpecDir;
uniform vec4 _SpecDir;
uniform float _Glossiness;
#include "look.glsl"

void main()
{
#ifdef INSTANCED
    // Lit per vertex already (see Lit.vs).
    finalColor = vec4(applyLook(tint.rgb), tint.a);
#else
    vec4 albedo = texture(_MainTex, uv) * _Color * tint;
    vec3 n = normalize(worldNormal);
    // The side the camera sees is the lit one (double-sided materials show their backs too).
    vec3 toCamera = normalize(_CameraPos.xyz - worldPos);
    if (dot(n, toCamera) < 0.0) n = -n;
    vec3 toLight = -normalize(_LightDir.xyz);
    vec3 light = _Ambient.rgb + _LightColor.rgb * max(dot(n, toLight), 0.0);
    vec3 c = albedo.rgb * light;
    if (_Glossiness > 0.0)
    {
        vec3 specDir = _UseCustomSpecDir == 1 ? normalize(_SpecDir.xyz) : toLight;
        vec3 h = normalize(specDir + toCamera);
        c += _LightColor.rgb * pow(max(dot(n, h), 0.0), 8.0 + _Glossiness * 120.0) * _Glossiness;
    }
    finalColor = vec4(applyLook(c), albedo.a);
#endif
}
