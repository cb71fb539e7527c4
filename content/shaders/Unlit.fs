in vec4 tint;
in vec2 uv;
out vec4 finalColor;
uniform sampler2D _MainTex;
uniform vec4 _Color;
#include "look.glsl"

void main()
{
    vec4 c = texture(_MainTex, uv) * _Color * tint;
    finalColor = vec4(applyLook(c.rgb), c.a);
}
