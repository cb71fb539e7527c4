// Stamps _RenderTex over the target's previous picture _BlendTex: centred at 0.5 + _Texture_ST.xy, sized
// _Texture_ST.zw (fractions of the target), tinted by _Color, blended by the stamp's alpha.
in vec2 uv;
out vec4 finalColor;
uniform sampler2D _BlendTex;
uniform sampler2D _RenderTex;
uniform vec4 _Texture_ST;
uniform vec4 _Color;

void main()
{
    vec4 base = texture(_BlendTex, uv);
    vec2 size = max(abs(_Texture_ST.zw), vec2(1e-5));
    vec2 s = (uv - (vec2(0.5) + _Texture_ST.xy)) / size + vec2(0.5);
    vec4 stamp = vec4(0.0);
    if (s.x >= 0.0 && s.x <= 1.0 && s.y >= 0.0 && s.y <= 1.0)
    {
        stamp = texture(_RenderTex, s);
    }
    // Generated stamps fade their colour with their alpha: undo that before tinting.
    vec3 colour = stamp.a > 0.001 ? stamp.rgb / stamp.a : vec3(0.0);
    float a = stamp.a * _Color.a;
    finalColor = vec4(mix(base.rgb, colour * _Color.rgb, a), max(base.a, a));
}
