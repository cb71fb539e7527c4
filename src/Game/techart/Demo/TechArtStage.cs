using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TechArtCore.Demo;

/// <summary>Meshes and materials the technical-art scene is built from.</summary>
internal static class TechArtStage
{
    public static Material Lit(string hex, float gloss = 0f, bool doubleSided = false)
    {
        var m = new Material(Shader.Find("Lit")) { Name = "Lit " + hex, DoubleSided = doubleSided };
        m.SetColor("_Color", Color.FromHex(hex));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    public static GameObject MeshObject(string name, Transform? parent, Vector3 position, Mesh mesh, params Material?[] materials)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = materials;
        return go;
    }

    /// <summary>A flat rectangle facing up with UVs 0..1 across it.</summary>
    public static Mesh Quad(float width, float depth)
    {
        var (x, z) = (width / 2f, depth / 2f);
        var mesh = new Mesh("Quad");
        mesh.SetVertices([new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetUVs(0, [new Vector4(0, 0, 0, 0), new Vector4(0, 1, 0, 0), new Vector4(1, 1, 0, 0), new Vector4(1, 0, 0, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return mesh;
    }

    /// <summary>A box of the given size standing on its base (y from 0 up), with UV set 3 ready for a sway phase.</summary>
    public static Mesh Blade(Vector3 size)
    {
        var box = Mesh.FromPrimitive(PrimitiveMesh.Box);
        var vertices = box.Vertices.Select(v => (v + new Vector3(0, 0.5f, 0)) * size).ToArray();
        box.SetVertices(vertices);
        box.SetUVs(3, new Vector4[vertices.Length]);
        box.Name = "Blade";
        return box;
    }

    /// <summary>A colour-grading strip of n x n cells of n x n pixels: warmer lights, cooler shadows.</summary>
    public static PixelTexture WarmLut(int n)
    {
        var lut = new PixelTexture(n * n, n, "Warm grade");
        for (var b = 0; b < n; b++)
        {
            for (var g = 0; g < n; g++)
            {
                for (var r = 0; r < n; r++)
                {
                    var c = new Vector3(r, g, b) / (n - 1);
                    var luma = Vector3.Dot(c, new Vector3(0.3f, 0.59f, 0.11f));
                    var graded = Vector3.Lerp(c, new Vector3(luma), -0.25f) * new Vector3(1.08f, 1.0f, 0.86f) + new Vector3(0.03f, 0.01f, 0.04f) * (1 - luma);
                    lut.SetPixel(b * n + r, g, new Color(Math.Clamp(graded.X, 0, 1), Math.Clamp(graded.Y, 0, 1), Math.Clamp(graded.Z, 0, 1)));
                }
            }
        }

        lut.Apply();
        return lut;
    }
}
