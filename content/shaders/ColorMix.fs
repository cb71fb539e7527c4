// Up to four colours blended across the surface by _MixColorRatio, then toward _MixFinalColor by _MixProgress,
// with a band of shine swept by _Shine.
in vec4 tint;
in vec2 uv;
out vec4 finalColor;
uniform vec4 _MixColor1;
uniform vec4 _MixColor2;
uniform vec4 _MixColor3;
uniform vec4 _MixColor4;
uniform float _MixColorCount;
uniform vec4 _MixColorRatio;
uniform vec4 _MixFinalColor;
uniform float _MixProgress;
uniform float _Shine;
#include "look.glsl"

void main()
{
    float n = clamp(_MixColorCount, 1.0, 4.0);
    float band = floor(clamp(uv.x, 0.0, 0.999) * n);
    vec4 c = _MixColor1;
    if (band >= 1.0) c = mix(c, _MixColor2, clamp(_MixColorRatio.x, 0.0, 1.0));
    if (band >= 2.0) c = mix(c, _MixColor3, clamp(_MixColorRatio.y, 0.0, 1.0));
    if (band >= 3.0) c = mix(c, _MixColor4, clamp(_MixColorRatio.z, 0.0, 1.0));
    c = mix(c, _MixFinalColor, clamp(_MixProgress, 0.0, 1.0));
    float shine = _Shine > 0.0 ? exp(-pow((uv.x + uv.y * 0.5 - _Shine * 1.8 + 0.2) * 8.0, 2.0)) : 0.0;
    finalColor = vec4(applyLook(c.rgb * tint.rgb + vec3(shine * 0.6)), c.a);
}
