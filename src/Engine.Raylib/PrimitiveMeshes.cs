using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The unit primitives, generated once and uploaded to the GPU. Each is paired with a fit matrix that centres it on
/// its object and scales it to one unit, whatever the generator's own origin and size.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _fits;
    private readonly List<Part>[] _parts;
    private bool _loaded;

    public PrimitiveMeshes()
    {
        var count = Enum.GetValues<PrimitiveMesh>().Length;
        _meshes = new Mesh[count];
        _fits = new Matrix4x4[count];
        _parts = new List<Part>[count];
        Add(PrimitiveMesh.Box, RL.GenMeshCube(1, 1, 1));
        Add(PrimitiveMesh.Cylinder, RL.GenMeshCylinder(0.5f, 1, 14));
        Add(PrimitiveMesh.Cone, RL.GenMeshCone(0.5f, 1, 14));
        Add(PrimitiveMesh.Sphere, RL.GenMeshSphere(0.5f, 10, 16));
        Add(PrimitiveMesh.Plane, RL.GenMeshPlane(1, 1, 1, 1));
        _loaded = true;

        // A capsule is a cylinder with two half-sphere ends: one unit tall, half a unit wide.
        var sphere = (int)PrimitiveMesh.Sphere;
        var cylinder = (int)PrimitiveMesh.Cylinder;
        _parts[(int)PrimitiveMesh.Capsule] =
        [
            new(_meshes[cylinder], _fits[cylinder] * Matrix4x4.CreateScale(0.5f, 0.5f, 0.5f)),
            new(_meshes[sphere], _fits[sphere] * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0, 0.25f, 0)),
            new(_meshes[sphere], _fits[sphere] * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0, -0.25f, 0)),
        ];
    }

    /// <summary>The GPU meshes that make up a primitive, each with its matrix relative to the object.</summary>
    public IReadOnlyList<Part> PartsOf(PrimitiveMesh mesh) => _parts[(int)mesh];

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        foreach (var mesh in _meshes)
        {
            if (mesh.VaoId != 0)
            {
                RL.UnloadMesh(mesh);
            }
        }
    }

    private void Add(PrimitiveMesh kind, Mesh mesh)
    {
        var box = RL.GetMeshBoundingBox(mesh);
        var size = box.Max - box.Min;
        var center = (box.Max + box.Min) / 2f;
        var scale = new Vector3(Unit(size.X), Unit(size.Y), Unit(size.Z));
        var fit = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(scale);
        _meshes[(int)kind] = mesh;
        _fits[(int)kind] = fit;
        _parts[(int)kind] = [new Part(mesh, fit)];
    }

    private static float Unit(float extent) => extent > 1e-4f ? 1f / extent : 1f;

    internal readonly record struct Part(Mesh Mesh, Matrix4x4 Local);
}
