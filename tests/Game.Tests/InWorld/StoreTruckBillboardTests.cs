/*
 * Plays the truck billboard's income animation headlessly from a small JSON scene and checks it at
 * chosen frames. The host advances 0.05 s per frame, so frame counts stand for time: 20 frames are
 * the one-second rise and the frames after that are the fade. Position, label, colour and active
 * state are read between runs, so the order of the RunFrames calls is part of the test.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using UI.InWorld;

namespace Game.Tests.InWorld;

public sealed class StoreTruckBillboardTests
{
    private const string Truck = """
        { "name": "Location", "children": [ { "name": "Truck", "children": [
            { "name": "Billboard", "id": "billboard", "position": [ 0, 2, 0 ], "components": [
                { "type": "StoreTruckBillboardController", "_view": { "$ref": "billboard/BaseBillboardView" },
                  "_income": { "$ref": "income/BaseBillboardView" } },
                { "type": "BaseBillboardView", "_text": { "$ref": "billboard/WorldText" } },
                { "type": "WorldText" } ],
              "children": [ { "name": "Income", "id": "income", "position": [ 0, 1, 0 ], "components": [
                { "type": "BaseBillboardView", "_text": { "$ref": "income/WorldText" } },
                { "type": "WorldText" } ] } ] } ] } ] }
        """;

    [Fact]
    public void IncomeLeavesTheTruckRisesThirteenMetresInASecondThenFadesOverOne()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        ContentAssemblies.Register();
        ContentCatalog.Current.AddFile("tests/truck.json", Truck);
        using var logs = new BrontelCommon.Tests.Support.LogCapture();
        // The template's root is the Location, so child 0 is the Truck that the test moves.
        var truck = Resources.Load<Template>("tests/truck.json").Instantiate().Transform.GetChild(0).GameObject;
        host.RunFrames(1);
        var billboard = truck.GetComponentInChildren<StoreTruckBillboardController>()!;
        var income = billboard.Income!;
        Assert.False(income.GameObject.ActiveSelf);

        // Trucks sell from inside a frame, on the main thread.
        host.Start(() =>
        {
            billboard.ShowIncome("12");
            return Task.CompletedTask;
        });
        host.RunFrames(1);
        // The truck moves only after the frame that showed the income. The label's x staying 0
        // below therefore proves that it no longer follows its parent.
        truck.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(20);

        Assert.True(income.GameObject.ActiveSelf);
        // The start height is 2 + 1 = 3 from the two nested positions, and 3 + 13 = 16.
        Assert.Equal(new Vector3(0, 16, 0), income.Transform.Position);
        Assert.Equal("<sprite name=\"icon_money\">12", income.Label!.Value);

        host.RunFrames(10);
        Assert.Equal(new Vector3(0, 16, 0), income.Transform.Position);
        Assert.True(logs.Entries.Count == 0, string.Join("\n", logs.Entries.Select(e => e.Message)));
        // Ten frames are half of the one-second fade, so alpha is near 0.5; the range allows for a
        // frame of drift.
        Assert.InRange(income.Label.Color.A, 0.4f, 0.6f);

        host.RunFrames(12);
        Assert.False(income.GameObject.ActiveSelf);
    }
}
