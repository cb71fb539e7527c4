/*
 * Drives a BaseAnimatedWindowView through Show and Hide with time stopped, sampling each task just
 * before and just after its authored length.
 */
using BrontelCommon.Tests.Support;
using Engine;
using Engine.Content;
using UI.Screens.Base;

namespace Game.Tests.Screens;

public sealed class AnimatedWindowViewTests
{
    [Fact]
    public void An_animated_window_finishes_showing_after_its_show_length_and_stays_visible_through_its_hide()
    {
        using var mainThread = new MainThreadHost();
        var host = mainThread.Host;
        ContentCatalog.Current.AddFile("windows/animated.json", """
            { "name": "Window", "active": false,
              "components": [ { "type": "ScreenAnimator", "_showLength": 0.3, "_hideLength": 0.5 },
                              { "type": "BaseAnimatedWindowView" } ] }
            """);
        var view = Resources.Load<Template>("windows/animated.json").Instantiate().GetComponent<BaseAnimatedWindowView>()!;
        view.Initialize();
        // With scaled time at zero, the tasks can finish only if the animation runs on unscaled
        // time.
        Time.TimeScale = 0f;

        var shown = view.Show();
        Assert.True(view.GameObject.ActiveSelf);
        // The show length is 0.3 s: 0.2 s is too early, 0.4 s in all is enough.
        host.RunSeconds(0.2f);
        Assert.False(shown.IsCompleted);
        host.RunSeconds(0.2f);
        Assert.True(shown.IsCompletedSuccessfully);

        var hidden = view.Hide();
        // The hide length is 0.5 s, so the object is still active at 0.4 s and off at 0.6 s.
        host.RunSeconds(0.4f);
        Assert.True(view.GameObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.True(hidden.IsCompletedSuccessfully);
        Assert.False(view.GameObject.ActiveSelf);
    }
}
