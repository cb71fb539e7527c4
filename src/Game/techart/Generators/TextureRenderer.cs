using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;

namespace TechArtCore.Textures.Renderer
{
    /// <summary>Which shader stamps textures.</summary>
    public sealed class TextureRendererProps : Asset
    {
        [SerializeField] private Shader _blitTexture = Shader.Find("Stamp");

        public Shader BlitTexture
        {
            get => _blitTexture;
            set => _blitTexture = value;
        }
    }

    /// <summary>
    /// Stamps textures into a square render texture at positions in a world rectangle. Each stamp reads the last
    /// picture from one target and writes the next into the other, then the two swap: a target is never read
    /// while it is written.
    /// </summary>
    public sealed class TextureRenderer : IDisposable
    {
        private static readonly int BlendTexId = Shader.PropertyToID("_BlendTex");
        private static readonly int RenderTexId = Shader.PropertyToID("_RenderTex");
        private static readonly int TextureStId = Shader.PropertyToID("_Texture_ST");
        private static readonly int ColorId = Shader.PropertyToID("_Color");

        private readonly Material _material;
        private RenderTexture _front;
        private RenderTexture _back;

        public TextureRenderer(RectF rect, TextureRendererProps props, int textureSize)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(textureSize, 1);
            Rect = rect;
            _front = new RenderTexture(textureSize, textureSize, name: "Stamps A");
            _back = new RenderTexture(textureSize, textureSize, name: "Stamps B");
            _material = new Material(props.BlitTexture) { Name = "Stamp" };
            _material.SetTexture(BlendTexId, _front);
        }

        public RectF Rect { get; }

        /// <summary>The current picture (it changes with every stamp: read it after stamping).</summary>
        public RenderTexture Texture => _front;

        public void Render(Texture texture, Vector2 pos, float scale, Color color)
        {
            _material.SetColor(ColorId, color);
            _material.SetTexture(RenderTexId, texture);
            _material.SetVector(TextureStId, CalculateST(Rect, pos, scale));
            _material.SetTexture(BlendTexId, _front);
            Graphics.Blit(null, _back, _material);
            (_front, _back) = (_back, _front);
        }

        public void Clear(Color color) => Graphics.Clear(_front, color);

        public void Dispose()
        {
            _front.Release();
            _back.Release();
        }

        /// <summary>Where a stamp goes, as fractions of the rectangle: (offset from the centre, size).</summary>
        public static Vector4 CalculateST(RectF rect, Vector2 pos, float scale) =>
            new((pos.X - rect.Center.X) / rect.Width, (pos.Y - rect.Center.Y) / rect.Height, scale / rect.Width, scale / rect.Height);
    }
}

namespace TechArtCore.Textures
{
    /// <summary>Gives a mesh the UVs that address a texture laid over a world rectangle from above (x and z).</summary>
    public static class UVRectMapper
    {
        public static void Map(Transform placement, Mesh mesh, RectF rect)
        {
            if (!mesh.HasUVs(0))
            {
                throw new ArgumentOutOfRangeException(nameof(mesh), $"Mesh '{mesh.Name}' has no UV set 0 to overwrite");
            }

            var world = placement.LocalToWorldMatrix;
            var uvs = new Vector4[mesh.VertexCount];
            var vertices = mesh.VertexSpan;
            for (var i = 0; i < uvs.Length; i++)
            {
                var p = Vector3.Transform(vertices[i], world);
                uvs[i] = new Vector4((p.X - rect.X) / rect.Width, (p.Z - rect.Y) / rect.Height, 0, 0);
            }

            mesh.SetUVs(0, uvs);
        }
    }
}
