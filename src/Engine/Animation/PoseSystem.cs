using System.Runtime.CompilerServices;

namespace Engine.Animation;

/// <summary>
/// Moves the enabled procedural poses of one runtime once every component's LateUpdate has run, in the order the
/// poses were made. A crew's poses are many and mostly at rest: walking them here costs a check each, where a
/// LateUpdate of their own cost a call each as well.
/// </summary>
internal sealed class PoseSystem : IFrameSystem
{
    private readonly UpdateList _poses = new();

    private PoseSystem(Runtime runtime) => runtime.AddSystem(FrameSchedule.Poses, this);

    public static PoseSystem Current => Runtime.Current.GetService(static r => new PoseSystem(r));

    // Like a LateUpdate: a pose enabled while the poses move joins the next frame, one switched off leaves at once.
    public void Add(ProceduralPose pose) => _poses.Add(pose, 0);

    public void Remove(ProceduralPose pose) => _poses.Remove(pose, 0);

    public void RunFrame()
    {
        _poses.Merge();
        var items = _poses.Items;
        var count = _poses.RawCount;
        for (var i = 0; i < count; i++)
        {
            // Only poses join this list: no cast check per pose.
            if (items[i] is { Started: true } item)
            {
                var pose = Unsafe.As<ProceduralPose>(item);
                try
                {
                    pose.Move();
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, $"{pose.GetType().Name} on '{pose.Name}' failed during its update");
                }
            }
        }

        _poses.Compact();
    }
}
