/*
 * Checks that the vibration switch and the player's level survive a restart. Each test changes
 * state through one object and reads it back through a new one on the same temporary folder,
 * because the first object would only show what it holds in memory. The game controller test also
 * builds a scene in code, so that the real installer supplies the controller.
 */
using BrontelCommon.Common.Controller;
using BrontelCommon.Common.Installers;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Engine;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Vibration;

namespace BrontelCommon.Tests.Common;

public sealed class CommonPiecesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Vibration_is_on_until_switched_off_and_stays_off_after_a_restart()
    {
        var file = Path.Combine(_temp.Path, "preferences.json");
        var first = new VibrationController(new PreferenceStore(file));
        first.Initialize();
        Assert.True(first.IsVibrationEnabled);
        var played = new List<string>();
        first.Played += played.Add;
        first.PlayVibration("light", isAndroid: true);
        first.PlayVibration("light", isAndroid: false);

        first.IsVibrationEnabled = false;
        first.PlayVibration("heavy", isAndroid: true);
        // Three plays leave one entry. The two light calls differ in the platform flag and raise
        // Played once between them, and heavy adds nothing because the switch is off.
        Assert.Equal(["light"], played);

        // A new start reads the stored switch (written through at once, no save at exit needed).
        var again = new VibrationController(new PreferenceStore(file));
        again.Initialize();
        Assert.False(again.IsVibrationEnabled);
        again.IsVibrationEnabled = true;
        var third = new VibrationController(new PreferenceStore(file));
        third.Initialize();
        Assert.True(third.IsVibrationEnabled);
    }

    [Fact]
    public void The_game_controller_made_by_its_installer_saves_when_focus_goes_and_when_it_is_destroyed()
    {
        var data = new DataContainer(_temp.Path);
        data.RegisterSaveable(new UserData());
        var source = new CodeSceneSource().Add("Common", _ =>
        {
            var context = new GameObject("Context");
            // The data is set before SceneContext is added, so it is there whenever the context
            // runs the installers.
            context.AddComponent<DataBinding>().Data = data;
            context.AddComponent<CommonInstaller>();
            context.AddComponent<SceneContext>();
        });
        using var host = new HeadlessHost(source);
        host.Runtime.Scenes.LoadScene("Common");
        host.Step();
        var container = SceneContextRegistry.Current.GetContainerForScene("Common");
        var controller = container.Resolve<GameController>();
        host.Step();

        data.GetData<UserData>().Level = 7;
        // No save is called here; losing focus is the only trigger. A different level, 9, is used
        // below so that the earlier save cannot satisfy the second check.
        host.SetFocus(false);
        host.Step();
        Assert.Equal(7, Reload().GetData<UserData>().Level);

        data.GetData<UserData>().Level = 9;
        EngineObject.Destroy(controller.GameObject);
        host.Step();
        Assert.Equal(9, Reload().GetData<UserData>().Level);
    }

    /// <summary>
    /// Reads the folder through a fresh container, so the level it returns must have come from
    /// disk.
    /// </summary>
    private DataContainer Reload()
    {
        var data = new DataContainer(_temp.Path);
        data.RegisterSaveable(new UserData());
        return data;
    }

    private sealed class DataBinding : MonoInstaller
    {
        /// <summary>
        /// Has no value until the scene builder sets it, which must happen before InstallBindings
        /// runs.
        /// </summary>
        public DataContainer Data { get; set; } = null!;

        public override void InstallBindings() => Container.BindInstance(Data);
    }
}
