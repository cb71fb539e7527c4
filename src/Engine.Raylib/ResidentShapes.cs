using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Engine.Raylib;

/// <summary>
/// The world's solid, lit primitives drawn from geometry kept on the GPU: each kind of shape (box, sphere, cylinder,
/// ...) is uploaded once, and a frame sends only one small record per shape (its colour, model matrix and normal
/// matrix) and draws every shape of a kind with one instanced call of the <c>Lit</c> shader (its INSTANCED
/// variant). Nothing is transformed or shaded on the CPU. See-through, unlit and mirrored shapes stay on the batch;
/// shapes that stand still are drawn by the static chunks (<see cref="StaticShapes"/>).
/// </summary>
internal sealed unsafe class ResidentShapes : IDisposable
{
    private const int GlFloat = GpuMeshes.GlFloat;
    private const uint PositionAttribute = GpuMeshes.PositionAttribute;
    private const uint NormalAttribute = GpuMeshes.NormalAttribute;
    private const uint ColorAttribute = GpuMeshes.ColorAttribute;

    // After the UV channel the Lit shader reads (attribute 8): the model matrix's columns, then the normal matrix's.
    private const uint ModelAttribute = 9;
    private const uint NormalMatrixAttribute = 13;

    // Per instance: colour (4 floats), model matrix (16), normal matrix rows (3 x 4).
    private const int InstanceFloats = 4 + 16 + 12;

    private readonly Dictionary<PrimitiveGeometry, Kind> _kinds = [];
    private readonly List<Kind> _used = [];
    private readonly Material _material = new(Shader.Find("Lit"));

    public ResidentShapes()
    {
        _material.EnableKeyword("INSTANCED");
        _material.SetColor("_Color", Color.White);
        _material.SetFloat("_Glossiness", 0f);
    }

    /// <summary>Shapes queued since the last draw.</summary>
    public int Count { get; private set; }

    /// <summary>True for a shape this path draws as the batch would: solid, lit and not mirrored.</summary>
    public static bool Takes(in Matrix4x4 world, Color color, bool unlit) => !unlit && color.A >= 0.999f && world.GetDeterminant() > 0;

    public void Add(PrimitiveGeometry geometry, in Matrix4x4 world, Color color)
    {
        if (!_kinds.TryGetValue(geometry, out var kind))
        {
            kind = new Kind(geometry);
            _kinds.Add(geometry, kind);
        }

        if (kind.Count == 0)
        {
            _used.Add(kind);
        }

        // Normals go through the inverse transpose, as the batch does on the CPU; its rows are the columns GLSL reads.
        Matrix4x4.Invert(world, out var inverse);
        var normal = Matrix4x4.Transpose(inverse);
        var data = kind.Next();
        data[0] = color.R;
        data[1] = color.G;
        data[2] = color.B;
        data[3] = 1f;
        MemoryMarshal.Write(MemoryMarshal.AsBytes(data.Slice(4, 16)), in world);
        Row(data.Slice(20, 4), normal.M11, normal.M12, normal.M13);
        Row(data.Slice(24, 4), normal.M21, normal.M22, normal.M23);
        Row(data.Slice(28, 4), normal.M31, normal.M32, normal.M33);
        Count++;
    }

    /// <summary>Draws what was queued, one instanced call per kind of shape; false when the shader is unusable.</summary>
    public bool Draw(MaterialRenderer materials)
    {
        var program = materials.Program(_material.Shader, _material);
        if (program is null)
        {
            return false;
        }

        if (_used.Count == 0)
        {
            return true;
        }

        materials.BeginInstanced(program, _material);
        foreach (var kind in _used)
        {
            kind.Draw();
        }

        materials.EndInstanced(_used.Count);
        Clear();
        return true;
    }

    /// <summary>Forgets the queued shapes without drawing them.</summary>
    public void Clear()
    {
        foreach (var kind in _used)
        {
            kind.Count = 0;
        }

        _used.Clear();
        Count = 0;
    }

    public void Dispose()
    {
        foreach (var kind in _kinds.Values)
        {
            kind.Unload();
        }

        _kinds.Clear();
        _used.Clear();
    }

    private static void Row(Span<float> to, float x, float y, float z)
    {
        to[0] = x;
        to[1] = y;
        to[2] = z;
        to[3] = 0f;
    }

    /// <summary>One kind of shape: its vertex array on the GPU and this frame's instances.</summary>
    private sealed class Kind
    {
        private readonly uint _vao;
        private readonly uint _positions;
        private readonly uint _normals;
        private readonly uint _elements;
        private readonly int _indices;
        private uint _instances;
        private int _capacity;
        private float[] _data = new float[InstanceFloats * 16];

        public Kind(PrimitiveGeometry geometry)
        {
            // The shapes are triangle lists; shared corners (same position and normal) become one indexed vertex,
            // so a smooth shape's vertex work is done once per corner rather than once per triangle that meets it.
            var corners = new Dictionary<(Vector3, Vector3), ushort>();
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new ushort[geometry.Positions.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                var key = (geometry.Positions[i], geometry.Normals[i]);
                if (!corners.TryGetValue(key, out var index))
                {
                    index = (ushort)positions.Count;
                    corners.Add(key, index);
                    positions.Add(key.Item1);
                    normals.Add(key.Item2);
                }

                indices[i] = index;
            }

            _indices = indices.Length;
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _positions = Buffer(MemoryMarshal.Cast<Vector3, float>(CollectionsMarshal.AsSpan(positions)), PositionAttribute);
            _normals = Buffer(MemoryMarshal.Cast<Vector3, float>(CollectionsMarshal.AsSpan(normals)), NormalAttribute);
            fixed (ushort* p = indices)
            {
                _elements = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
            }

            Rlgl.DisableVertexArray();
        }

        public int Count { get; set; }

        public Span<float> Next()
        {
            if ((Count + 1) * InstanceFloats > _data.Length)
            {
                Array.Resize(ref _data, _data.Length * 2);
            }

            return _data.AsSpan(Count++ * InstanceFloats, InstanceFloats);
        }

        public void Draw()
        {
            Rlgl.EnableVertexArray(_vao);
            var bytes = Count * InstanceFloats * sizeof(float);
            fixed (float* p = _data)
            {
                if (Count > _capacity)
                {
                    // Room for twice as many, so a growing crowd does not reallocate every frame.
                    if (_instances != 0)
                    {
                        Rlgl.UnloadVertexBuffer(_instances);
                    }

                    _capacity = Math.Max(16, Count * 2);
                    if (_data.Length < _capacity * InstanceFloats)
                    {
                        Array.Resize(ref _data, _capacity * InstanceFloats);
                    }

                    fixed (float* grown = _data)
                    {
                        _instances = Rlgl.LoadVertexBuffer(grown, _capacity * InstanceFloats * sizeof(float), true);
                    }

                    Attributes();
                }
                else
                {
                    Rlgl.UpdateVertexBuffer(_instances, p, bytes, 0);
                }
            }

            Rlgl.DrawVertexArrayElementsInstanced(0, _indices, null, Count);
            Rlgl.DisableVertexArray();
        }

        public void Unload()
        {
            Rlgl.UnloadVertexBuffer(_positions);
            Rlgl.UnloadVertexBuffer(_normals);
            Rlgl.UnloadVertexBuffer(_elements);
            if (_instances != 0)
            {
                Rlgl.UnloadVertexBuffer(_instances);
            }

            Rlgl.UnloadVertexArray(_vao);
        }

        // The instance buffer is bound: colour, the model matrix's four columns, the normal matrix's three, each
        // advancing once an instance.
        private static void Attributes()
        {
            const int stride = InstanceFloats * sizeof(float);
            Instanced(ColorAttribute, 0, stride);
            for (var i = 0u; i < 4; i++)
            {
                Instanced(ModelAttribute + i, 4 + (int)i * 4, stride);
            }

            for (var i = 0u; i < 3; i++)
            {
                Instanced(NormalMatrixAttribute + i, 20 + (int)i * 4, stride);
            }
        }

        private static void Instanced(uint attribute, int offsetFloats, int stride)
        {
            Rlgl.SetVertexAttribute(attribute, 4, GlFloat, false, stride, offsetFloats * sizeof(float));
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
        }

        private static uint Buffer(ReadOnlySpan<float> data, uint attribute)
        {
            uint id;
            fixed (float* p = data)
            {
                id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
            }

            Rlgl.SetVertexAttribute(attribute, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(attribute);
            return id;
        }
    }
}
