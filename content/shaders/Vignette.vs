// A frame round the screen: positions are the screen's corners; the inner ring (uv 1) moves in by _Width,
// the same number of pixels on every side (_Ratio is width over height, _Vertical 1 for a portrait screen).
in vec3 vertexPosition;
layout(location = 8) in vec4 uv0;
uniform float _Width;
uniform float _Ratio;
uniform int _Vertical;
out float inner;
out vec2 screenUv;

void main()
{
    vec2 p = vertexPosition.xy;
    float w = clamp(_Width, 0.0, 1.0);
    vec2 inset = _Vertical == 1 ? vec2(w, w * max(_Ratio, 0.01)) : vec2(w / max(_Ratio, 0.01), w);
    p -= sign(p) * min(inset, vec2(1.0)) * uv0.x;
    inner = uv0.x;
    screenUv = p * 0.5 + 0.5;
    gl_Position = vec4(p, 0.0, 1.0);
}
