/*
 * Groups one cell's renderers by material and merges each group into patch objects. The
 * PatchBatcher constructor files every filled material slot as a source; its Batch then makes one
 * PatchMaterialBatcher per material, which hands the sources one by one to MeshBatcher.Batch and
 * opens another patch when the current one is full. Meshes are built from the collected data only
 * after the last source. The caller hears of merged objects through a callback, and Dispose
 * destroys the patches so that the cell can be batched again.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using TechArtCore.Geometry.Data;

namespace TechArtCore.Geometry.Batcher.Scripts.MeshHelpers.Batching;

/// <summary>One material of one cell: its patch objects, each of at most 65000 vertices.</summary>
public sealed class PatchMaterialBatcher(Transform parent, Material material)
{
    /// <summary>
    /// Runs parallel to _simpleMeshes: entry i of both belongs to one patch, and the last entry is
    /// the one being filled. Add to them and clear them together.
    /// </summary>
    private readonly List<MeshFilter> _filters = [];
    private readonly List<SimpleMesh> _simpleMeshes = [];

    public IReadOnlyList<MeshFilter> Filters => _filters;

    public Material Material => material;

    /// <summary>Merges the list into patches at the pivot; merged sources are switched off and reported to the caller.</summary>
    public void Batch(IReadOnlyList<MeshFilterData> items, Vector3 pivot, string postfix, BatchSettings settings, Action<GameObject> merged)
    {
        // Opened before the loop because the merge reads the last entry of both lists.
        NewPatch(pivot, postfix);
        foreach (var item in items)
        {
            // A source bigger than a whole patch would open patch after patch: it is left as it is.
            var vertices = item.Filter.SharedMesh?.VertexCount ?? 0;
            if (vertices > MeshBatcher.MaxVertices)
            {
                Log.Warning($"{item.Filter.GameObject.Name}: {vertices} vertices do not fit a patch of {MeshBatcher.MaxVertices}; it is left unbatched");
                continue;
            }

            // A refusal leaves the target unchanged, so the same source can be tried again on a
            // fresh patch. With 64000 vertices in the patch, a source of 2000 would make 66000,
            // over the limit of 65000, and goes to the next one.
            if (!MeshBatcher.Batch(settings, _simpleMeshes[^1], item.Filter, item.SubmeshIndex, _filters[^1].Transform))
            {
                NewPatch(pivot, postfix);
                if (!MeshBatcher.Batch(settings, _simpleMeshes[^1], item.Filter, item.SubmeshIndex, _filters[^1].Transform))
                {
                    continue;
                }
            }

            merged(item.Filter.GameObject);
        }

        for (var i = 0; i < _filters.Count; i++)
        {
            _filters[i].SharedMesh = _simpleMeshes[i].ToMesh(new Mesh());
        }
    }

    public void Dispose()
    {
        foreach (var f in _filters)
        {
            if (f.IsAlive())
            {
                EngineObject.DestroyImmediate(f.GameObject);
            }
        }

        _filters.Clear();
        _simpleMeshes.Clear();
    }

    private void NewPatch(Vector3 pivot, string postfix)
    {
        // The count is read before the filter is added, so numbering starts at 0 for each
        // material.
        var name = $"patch-{postfix}-{material.Name}-{_filters.Count}";
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Must be set before merging, since MeshBatcher.Batch uses this transform to bring
        // vertices into the patch's space.
        go.Transform.LocalPosition = pivot;
        var filter = go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        _filters.Add(filter);
        _simpleMeshes.Add(new SimpleMesh(name));
    }
}

/// <summary>One cell of the area: its sources grouped by material, in the order first met.</summary>
public sealed class PatchBatcher
{
    private readonly List<Material> _materials = [];
    private readonly Dictionary<Material, List<MeshFilterData>> _materialMapping = [];
    private readonly Transform _transform;
    private readonly List<MeshRenderer> _renderers;
    private PatchMaterialBatcher[]? _materialPatches;

    public PatchBatcher(string name, IReadOnlyList<MeshRenderer> renderers, IReadOnlyList<MeshFilter> filters, Transform patchesRoot, Bounds bounds)
    {
        Name = name;
        Bounds = bounds;
        _transform = patchesRoot;
        _renderers = [.. renderers];
        // Both lists must line up: filters[r] belongs to the same object as renderers[r].
        for (var r = 0; r < renderers.Count; r++)
        {
            var slots = renderers[r].SharedMaterials;
            // The slot number doubles as the submesh index. Slots blue, red, blue file submeshes 0
            // and 2 under blue and submesh 1 under red.
            for (var s = 0; s < slots.Length; s++)
            {
                if (slots[s] is not { } material)
                {
                    Log.Error($"{filters[r].GameObject.Name} has no material!");
                    continue;
                }

                if (!_materialMapping.TryGetValue(material, out var list))
                {
                    _materialMapping[material] = list = [];
                    _materials.Add(material);
                }

                list.Add(new MeshFilterData(filters[r], s));
            }
        }
    }

    public string Name { get; }

    public Bounds Bounds { get; }

    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>
    /// Throws KeyNotFoundException for a material that is not in Materials.
    /// </summary>
    public IReadOnlyList<MeshFilterData> SourcesOf(Material material) => _materialMapping[material];

    public IReadOnlyList<PatchMaterialBatcher> MaterialPatches => _materialPatches ?? [];

    public void Batch(BatchSettings settings, Action<GameObject> merged)
    {
        if (_materials.Count == 0)
        {
            return;
        }

        // Call Dispose before batching again: this array is the cell's only hold on its patches,
        // and it is replaced here.
        _materialPatches = new PatchMaterialBatcher[_materials.Count];
        for (var i = 0; i < _materials.Count; i++)
        {
            _materialPatches[i] = new PatchMaterialBatcher(_transform, _materials[i]);
            _materialPatches[i].Batch(_materialMapping[_materials[i]], Bounds.Center, Name, settings, merged);
        }
    }

    /// <summary>Destroys the patches of a batched cell; the area brings back what it switched off.</summary>
    public void Dispose()
    {
        if (_materialPatches is null)
        {
            return;
        }

        foreach (var p in _materialPatches)
        {
            p.Dispose();
        }

        // Null marks the cell as unbatched, so a second call returns early and MaterialPatches
        // reads as empty.
        _materialPatches = null;
    }

    internal IReadOnlyList<MeshRenderer> Renderers => _renderers;
}
