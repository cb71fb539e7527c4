in float inner;
in vec2 screenUv;
out vec4 finalColor;
uniform sampler2D _MainTex;
uniform vec4 _Tint;
uniform float _Transparency;

void main()
{
    float edge = 1.0 - inner;
    vec4 c = texture(_MainTex, screenUv) * _Tint;
    finalColor = vec4(c.rgb, c.a * edge * edge * clamp(_Transparency, 0.0, 1.0));
}
