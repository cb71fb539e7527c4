using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Level.Truck;

namespace Game.Tests.Trucks;

public sealed class TrailerHitchTests
{
    private static float Yaw(Transform t) => MathUtil.DeltaAngle(0f, t.EulerAngles.Y);

    [Fact]
    public void A_parked_trailer_holds_still_and_follows_the_tractor_again_once_it_pulls_away()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var tractor = new GameObject("Tractor").Transform;
        var trailer = new GameObject("Trailer").Transform;
        trailer.SetParent(tractor);
        trailer.LocalPosition = new Vector3(0f, 0f, -1f);
        trailer.GameObject.AddComponent<TrailerHitch>();
        host.Step();
        Assert.Equal(0f, Yaw(trailer), 2);

        // Turning on the spot swings the hitch aside: the trailer's axle stays where it was, so the trailer turns
        // toward the hitch rather than with the tractor.
        tractor.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        host.Step();
        Assert.Equal(-22.1f, Yaw(trailer), 0);

        // Parked: nothing moves, frame after frame.
        var parked = trailer.LocalRotation;
        host.RunFrames(10);
        Assert.Equal(parked, trailer.LocalRotation);

        // Pulling away ahead in the new heading draws the trailer into line.
        for (var i = 0; i < 60; i++)
        {
            tractor.Position += tractor.Forward * 0.2f;
            host.Step();
        }

        Assert.Equal(45f, Yaw(trailer), 0);
    }
}
