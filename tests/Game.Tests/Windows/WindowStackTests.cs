/*
 * Drives the window manager through screen and modal requests and compares its stacks, views and
 * tasks with what is expected. Each test builds its own WindowStage, sends commands or direct
 * calls, then advances the headless host so that animations can end. The stacks change as soon as
 * a request is made, while views and tasks follow with the animations, so the tests look at both
 * sides. Reading a stack through Names empties it, so that comes after the view checks.
 */
using Engine;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace Game.Tests.Windows;

public sealed class WindowStackTests
{
    /// <summary>
    /// Maps the letters used in the case strings to controller types. The order matters too:
    /// visible views are listed in this order, not in stack order.
    /// </summary>
    private static readonly Dictionary<string, Type> Types = new()
    {
        ["A"] = typeof(ScreenA), ["B"] = typeof(ScreenB), ["M"] = typeof(ModalM), ["N"] = typeof(ModalN),
    };

    /// <summary>
    /// Steps run back to back, without waiting for animations: "A" shows a screen, "+M" a modal, "hide" closes the
    /// top screen, "-modal" the top modal. Then the stacks (bottom first) and the views left visible are checked.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "A", "A", "", "A" },
        { "A B", "A B", "", "B" },
        { "A B hide", "A", "", "A" },
        { "hide", "", "", "" },
        { "A hide", "", "", "" },
        { "A +M", "A", "M", "A M" },
        { "A +M +N -modal", "A", "M", "A M" },
        { "-modal", "", "", "" },
        { "A +M hide", "", "M", "M" },
        { "A A", "A A", "", "A" },
        // B shown again while its hide animation runs: the late end of that hide must not take it down.
        { "A B hide B", "A B", "", "B" },
        { "A +M -modal +M", "A", "M", "A M" },
    };

    /// <summary>
    /// Each row gets a fresh stage, so no window state passes from one case to the next. An empty
    /// expected string means an empty stack or no visible view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_and_modal_stacks_follow_every_step(string steps, string screens, string modals, string visible)
    {
        using var stage = new WindowStage();
        // Tasks are collected, not awaited: awaiting here would let one animation end before the
        // next step and lose the overlaps under test.
        var tasks = new List<Task>();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The list pattern splits a modal step: "+M" matches '+' and leaves "M" as the key
            // into Types. A step that is none of the first three forms must be a key itself, or
            // the lookup throws.
            tasks.Add(step switch
            {
                "hide" => stage.Container.Resolve<HideWindowCommandProvider>().Create().Execute(),
                "-modal" => stage.Container.Resolve<HideModalWindowCommandProvider>().Create().Execute(),
                ['+', .. var modal] => stage.Container.Resolve<ShowModalWindowCommandProvider>().Create().Execute(Types[modal]),
                _ => stage.Container.Resolve<ShowWindowCommandProvider>().Create().Execute(Types[step]),
            });
        }

        // One second outlasts the 0.3 s show and the 0.5 s hide, so every view should be at rest
        // when it is checked.
        stage.Host.RunSeconds(1f);

        // This covers requests that had nothing to do, such as "hide" on an empty stack: their
        // tasks must complete as well.
        Assert.All(tasks, t => Assert.True(t.IsCompletedSuccessfully));
        // The first filter must come before ViewOf, which throws when the controller has no view
        // under the root.
        var shownViews = Types.Keys.Where(k => stage.Windows.GetWindow(Types[k]) is not null)
            .Where(k => stage.ViewOf(Types[k]).GameObject.ActiveSelf);
        Assert.Equal(visible, string.Join(" ", shownViews));
        // Only the top screen is checked for input, also when a modal lies over it. With no screen
        // left, as after "A +M hide", there is nothing to check.
        if (stage.Windows.TopWindow is { } top)
        {
            Assert.True(stage.ViewOf(top.GetType()).Interactable);
        }

        // Popping starts new hides, so this must stay below the visibility and input checks.
        Assert.Equal(screens, Names(() => stage.Windows.TopWindow, stage.Windows.HideWindow));
        Assert.Equal(modals, Names(() => stage.Windows.TopModalWindow, stage.Windows.HideModalWindow));
        Assert.Empty(stage.Logs.Errors);
    }

    [Fact]
    public void A_window_takes_input_only_after_its_show_animation_and_none_during_its_hide()
    {
        // Follows one view through both animations with the game's time stopped, so that it passes
        // only if window animations ignore the time scale.
        using var stage = new WindowStage();
        Time.TimeScale = 0f;
        var shown = stage.Windows.ShowWindow<ScreenA>();
        var view = stage.ViewOf(typeof(ScreenA));
        Assert.True(view.GameObject.ActiveSelf);
        Assert.False(view.Interactable);
        // 0.3 s plus 0.1 s of slack takes the host past the end of the show.
        stage.Host.RunSeconds(WindowStage.ShowLength + 0.1f);
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.True(view.Interactable);

        var hidden = stage.Windows.HideWindow();
        Assert.False(view.Interactable);
        // 0.4 s into a 0.5 s hide the view must still be active and the task open; the 0.2 s that
        // follow bring the total to 0.6 s, past the end.
        stage.Host.RunSeconds(WindowStage.HideLength - 0.1f);
        Assert.True(view.GameObject.ActiveSelf);
        Assert.False(hidden.IsCompleted);
        stage.Host.RunSeconds(0.2f);
        Assert.True(hidden.IsCompletedSuccessfully);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Controllers_and_views_are_made_once_per_type_and_bad_requests_change_nothing()
    {
        using var stage = new WindowStage();
        stage.Windows.ShowWindow<ScreenA>();
        var a = stage.Windows.TopWindow;
        stage.Windows.ShowWindow<ScreenB>();
        stage.Windows.HideWindow();
        // B is requested again while its hide has had no frame to run, so this also covers reuse
        // of a view that is on its way out.
        stage.Windows.ShowWindow<ScreenB>();
        stage.Host.RunSeconds(1f);
        Assert.Same(a, stage.Windows.GetWindow<ScreenA>());
        // Three shows of two types leave two views under the root; a third child would mean B got
        // a second view.
        Assert.Equal(2, stage.Root.ChildCount);

        // The exception must come from the call itself. The block lambda drops the returned task,
        // so a failure that only faulted the task would not satisfy this check.
        var invalid = Assert.Throws<InvalidOperationException>(() => { _ = stage.Windows.ShowWindow(typeof(string)); });
        Assert.Equal("You're trying to show the invalid window : System.String. Type must contains IWindowController",
            invalid.Message);
        // Orphan is a proper controller, so it passes the type check and fails later, when no
        // template offers its view.
        Assert.ThrowsAny<Exception>(() => { _ = stage.Windows.ShowModalWindow<Orphan>(); });
        Assert.Contains(stage.Logs.Errors, e => e.Contains("Windows container does not contain view with type"));

        // Time passes before the last checks so that a delayed effect of the two failed requests
        // would show.
        stage.Host.RunSeconds(1f);
        Assert.IsType<ScreenB>(stage.Windows.TopWindow);
        Assert.Equal(0, stage.Windows.ModalWindowsCount);
        Assert.True(stage.ViewOf(typeof(ScreenB)).GameObject.ActiveSelf);
    }

    // Pops the stack to read it, bottom first.
    private static string Names(Func<IWindowController?> top, Func<Task> pop)
    {
        // Reads from the top down and inserts at the front: a stack of A under B yields "B", then
        // "A B". The last letter of the type name is the label, so ScreenA gives "A". The loop
        // ends only because pop removes the top entry before its animation runs; its task is
        // ignored.
        var names = new List<string>();
        while (top() is { } window)
        {
            names.Insert(0, window.GetType().Name[^1..]);
            pop();
        }

        return string.Join(" ", names);
    }
}
