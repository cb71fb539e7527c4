using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Where the camera may be while the static chunks' drawn lists stay as they are: a box around the point they were
/// made for. A face that looks away from every point of the box is left out of them (GL would cull it anyway; a
/// software GPU runs every face it is sent through its vertex stage and clipper first), and so is a face shut inside
/// another solid of its chunk while the camera keeps well away from the chunk. A new box is taken when the camera
/// leaves the old one, so a scrolling camera makes the lists again only every few frames.
/// </summary>
internal readonly record struct CameraRegion(Vector3 Centre, float Half, float NearReach, long Version)
{
    /// <summary>Half the side of the box: a scroll of a few frames, little beside the tens of metres to the shapes.</summary>
    public const float DefaultHalf = 1f;

    // How far behind a face's plane the camera must stay for the face to be left out: a face seen almost edge-on is
    // sent, whatever the rounding of its corners on the screen makes of it.
    private const float AwayMargin = 0.05f;
    private const float AwayPerDistance = 0.005f;

    // How far the camera's near plane must stay from every shape of a chunk whose shut-in faces are left out.
    private const float NearMargin = 0.5f;

    /// <summary>True while the camera at this point keeps the lists made for this region.</summary>
    public bool Holds(Vector3 camera, float nearReach) =>
        nearReach == NearReach && MathF.Abs(camera.X - Centre.X) <= Half && MathF.Abs(camera.Y - Centre.Y) <= Half &&
        MathF.Abs(camera.Z - Centre.Z) <= Half;

    /// <summary>The least a face's plane must lie in front of every camera point for the face to be left out, for
    /// faces in the given box.</summary>
    public float AwayBy(Vector3 min, Vector3 max)
    {
        var far = Vector3.Max(Vector3.Abs(min - Centre), Vector3.Abs(max - Centre)).Length() + Half * 1.7321f;
        return AwayMargin + AwayPerDistance * far;
    }

    /// <summary>True when no camera point of the box sees the face of this unit normal and plane offset
    /// (n.x + w is the distance in front of it) by more than <paramref name="margin"/>.</summary>
    public bool FacesAway(Vector3 normal, float offset, float margin) =>
        Vector3.Dot(normal, Centre) + offset + Half * (MathF.Abs(normal.X) + MathF.Abs(normal.Y) + MathF.Abs(normal.Z)) < -margin;

    /// <summary>True when the camera's near plane cannot reach into the box, from any point of the region.</summary>
    public bool KeepsAwayFrom(Vector3 min, Vector3 max)
    {
        var gap = Vector3.Max(Vector3.Zero, Vector3.Max(min - Centre, Centre - max) - new Vector3(Half));
        return gap.Length() > NearReach + NearMargin;
    }
}
