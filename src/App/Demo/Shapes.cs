/*
 * Creates the scene objects that props are made of: Group gives an empty pivot, and Add gives a
 * coloured mesh placed under such a pivot in its local space.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Demo;

/// <summary>Small helpers that build demo props out of primitives.</summary>
internal static class Shapes
{
    public static GameObject Group(string name, Vector3 position, Transform? parent = null, float yaw = 0)
    {
        var go = new GameObject(name);
        // Without a parent the object stays at the root, and the local position below then acts as
        // its world position.
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>
    /// Position, scale and angles are relative to the parent, so a turned group turns its pieces
    /// too.
    /// </summary>
    public static GameObject Add(Transform parent, string name, PrimitiveMesh mesh, string color, Vector3 position,
        Vector3 scale, Vector3 euler = default, bool unlit = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.Transform.LocalEulerAngles = euler;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = Color.FromHex(color);
        renderer.Unlit = unlit;
        return go;
    }
}
