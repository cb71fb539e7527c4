using System.Numerics;

namespace Engine.Navigation;

/// <summary>The corners of a path over a surface, from the start to the end point.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = [];

    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerList.Count; i++)
            {
                total += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            }

            return total;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
