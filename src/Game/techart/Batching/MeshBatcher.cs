using System.Numerics;
using Engine;
using Engine.Rendering;
using TechArtCore.Geometry.Data;

namespace TechArtCore.Geometry.Batcher.Scripts.MeshHelpers.Batching;

/// <summary>Where batching stores each source's pivot: on or off, and the UV channel that receives it.</summary>
public sealed class PivotsSettings
{
    public bool Write { get; set; }

    public int UVIndex { get; set; }
}

/// <summary>What batching copies from the sources besides positions, normals and triangles.</summary>
public sealed class BatchSettings
{
    public bool Colors { get; set; }

    public bool UV0 { get; set; }

    public bool UV1 { get; set; }

    public PivotsSettings Pivots { get; set; } = new();
}

/// <summary>One submesh of one source.</summary>
public readonly record struct MeshFilterData(MeshFilter Filter, int SubmeshIndex);

/// <summary>Merges one source mesh into a patch mesh.</summary>
public static class MeshBatcher
{
    /// <summary>Patch meshes stay within 16-bit indices.</summary>
    public const int MaxVertices = 65000;

    /// <summary>
    /// Appends the source's vertices (all of them), normals and the triangles of one submesh to the target, in the
    /// target placement's space; false, with nothing changed, when the target would pass the vertex limit.
    /// </summary>
    public static bool Batch(BatchSettings settings, SimpleMesh target, MeshFilter source, int submeshIndex, Transform targetPlacement)
    {
        if (source.SharedMesh is not { } mesh || target.VCount + mesh.VertexCount > MaxVertices)
        {
            return false;
        }

        var toTarget = source.Transform.LocalToWorldMatrix * targetPlacement.WorldToLocalMatrix;
        Matrix4x4.Invert(toTarget, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tris = mesh.GetTriangles(submeshIndex);

        // A mirroring transform turns faces inside out: their corners go the other way round.
        if (toTarget.GetDeterminant() < 0)
        {
            for (var i = 0; i < tris.Length; i += 3)
            {
                (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
            }
        }

        target.AddTris(tris);
        var count = mesh.VertexCount;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var sourceNormals = mesh.NormalSpan;
        for (var i = 0; i < count; i++)
        {
            vertices[i] = Vector3.Transform(mesh.VertexSpan[i], toTarget);
            var n = i < sourceNormals.Length ? Vector3.TransformNormal(sourceNormals[i], normalMatrix) : Vector3.UnitY;
            normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
        }

        target.AddVertices(vertices);
        target.AddNormals(normals);
        if (settings.UV0)
        {
            target.AddUV(UVsOf(mesh, 0), 0);
        }

        if (settings.UV1)
        {
            target.AddUV(UVsOf(mesh, 1), 1);
        }

        if (settings.Colors)
        {
            target.AddColors(mesh.Colors);
        }

        if (settings.Pivots.Write)
        {
            var pivot = targetPlacement.InverseTransformPoint(source.Transform.Position);
            target.AddUV(Enumerable.Repeat(new Vector4(pivot, 0), count).ToArray(), settings.Pivots.UVIndex);
        }

        return true;
    }

    private static Vector4[] UVsOf(Mesh mesh, int channel) =>
        mesh.HasUVs(channel) ? mesh.UVSpan(channel).ToArray() : new Vector4[mesh.VertexCount];
}
