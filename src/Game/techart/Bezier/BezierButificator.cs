using System.Numerics;

namespace TechArtCore.BezierTool.Data;

/// <summary>Rebuilds handles after an edit so the path runs smoothly through its anchors.</summary>
public sealed class BezierButificator(List<Vector3> points, List<Quaternion> rotations, List<Vector3> scales)
{
    /// <summary>Smooths around a point: the ends rebuild around the second or second-to-last anchor.</summary>
    public void Butify(int index)
    {
        if (index == 0)
        {
            RebuildControls(3);
        }
        else if (index == points.Count - 1)
        {
            RebuildControls(points.Count - 4);
        }
        else
        {
            ButifySegments(index);
        }
    }

    /// <summary>Fits the four handles around anchor m to the handles facing them.</summary>
    public void RebuildControls(int m)
    {
        var before = points.ToArray();
        points[m - 2] = Handle(before, m - 2, m - 3, m - 1);
        points[m + 2] = Handle(before, m + 2, m + 3, m + 1);
        points[m + 1] = Handle(before, m + 1, m, m + 2);
        points[m - 1] = Handle(before, m - 1, m, m - 2);
        ButifyRotationAndScale(m / 3);
    }

    /// <summary>Fits the far handles of the two segments around anchor m.</summary>
    public void ButifyEdges(int m)
    {
        var before = points.ToArray();
        points[m - 2] = Handle(before, m - 2, m - 3, m - 1);
        points[m + 2] = Handle(before, m + 2, m + 3, m + 1);
        ButifyRotationAndScale(m / 3);
    }

    internal void ButifySegments(int m)
    {
        var (a, mid, b) = (points[m - 3], points[m], points[m + 3]);
        var q = (mid - a + (mid - b)) * 0.25f;
        points[m - 2] = a + q;
        points[m + 2] = b + q;
        points[m + 1] = mid + (b - a) * 0.25f;
        points[m - 1] = mid + (a - b) * 0.25f;
        if (m - 4 >= 0)
        {
            MirrorTangent(m - 2, -1);
        }

        if (m + 4 < points.Count)
        {
            MirrorTangent(m + 2, 1);
        }

        ButifyRotationAndScale(m / 3);
    }

    internal void ButifyRotationAndScale(int c)
    {
        rotations[c] = Quaternion.Normalize(Quaternion.Lerp(rotations[c - 1], rotations[c + 1], 0.5f));
        scales[c] = (scales[c - 1] + scales[c + 1]) / 2f;
    }

    // Turns handle i to continue the line of the other handle of its anchor, keeping its length.
    internal void MirrorTangent(int i, int dir)
    {
        var x = points[i + dir];
        var y = points[i + 2 * dir];
        points[i] = x + Vector3.Normalize(x - y) * Vector3.Distance(points[i], x);
    }

    // A handle keeps its direction from its anchor; its length becomes half the other handle's reach along it.
    private static Vector3 Handle(Vector3[] p, int handle, int anchor, int other)
    {
        var dir = Vector3.Normalize(p[handle] - p[anchor]);
        return p[anchor] + dir * (0.5f * Vector3.Dot(p[other] - p[anchor], dir));
    }
}
