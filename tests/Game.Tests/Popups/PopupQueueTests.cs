/*
 * Pins down the order and lifetime rules of the popup queue, using the small popups and templates
 * of QueueStage. A request on an empty queue is shown at once, later ones wait, and hiding the
 * current popup brings up the next. Controllers and views are cached per type, so tests compare
 * instances and read the Shown list, whose last entry belongs to the latest showing.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Popups;

public sealed class PopupQueueTests
{
    [Fact]
    public void Popups_wait_their_turn_and_are_shown_with_the_arguments_they_were_asked_with()
    {
        using var stage = new QueueStage();
        var record = new object();

        stage.Popups.Show<AlphaPopup>(record);
        var alpha = stage.Current<AlphaPopup>();
        stage.Popups.Show<BetaPopup>();
        stage.Popups.Show<AlphaPopup>(new object[] { 1, "two" });

        // A single object arrives wrapped in a one-element array, whereas the object array asked
        // for above is passed on as the argument list itself. Asking with nothing gives null, as
        // Beta shows below.
        Assert.Same(record, Assert.Single(Assert.Single(alpha.Shown)!));
        Assert.True(alpha.View.GameObject.ActiveSelf);
        // The count includes the popup on screen: Alpha visible, then Beta and the second Alpha
        // waiting.
        Assert.Equal(3, stage.Popups.QueuedCount);
        Assert.True(stage.Popups.HasPopupInQueue<BetaPopup>());

        alpha.Hide();
        var beta = stage.Current<BetaPopup>();
        Assert.Null(Assert.Single(beta.Shown));
        Assert.False(alpha.View.GameObject.ActiveSelf);
        Assert.True(beta.View.GameObject.ActiveSelf);
        Assert.True(stage.Popups.HasPopups);

        beta.Hide();
        Assert.Same(alpha, stage.Popups.Current);
        Assert.Equal(new object[] { 1, "two" }, alpha.Shown[^1]);
        Assert.True(alpha.View.GameObject.ActiveSelf);

        alpha.Hide();
        Assert.False(stage.Popups.HasPopups);
        Assert.False(stage.Popups.HasPopupInQueue<AlphaPopup>());

        // An empty queue shows the next request at once, with the cached controller and view.
        stage.Popups.Show<BetaPopup>();
        Assert.Same(beta, stage.Popups.Current);
        Assert.Equal(2, beta.Shown.Count);
        // Beta has been shown twice by now, and a single BetaView under the root shows that its
        // view was reused, not built again.
        Assert.Single(stage.Root.Children, t => t.GameObject.GetComponent<BetaView>() is not null);
    }

    [Fact]
    public void The_same_popup_next_in_line_comes_back_with_its_own_arguments_and_the_queue_goes_on()
    {
        using var stage = new QueueStage();
        stage.Popups.Show<AlphaPopup>("first");
        var alpha = stage.Current<AlphaPopup>();
        stage.Popups.Show<AlphaPopup>("second");
        stage.Popups.Show<BetaPopup>();

        // Hiding and showing fall on the same view here. If the hide were applied after the next
        // show, the second Alpha would be current but invisible.
        alpha.Hide();

        Assert.True(alpha.View.GameObject.ActiveSelf);
        Assert.Equal(["second"], alpha.Shown[^1]!);
        Assert.Same(alpha, stage.Popups.Current);

        alpha.Hide();
        var beta = stage.Current<BetaPopup>();
        Assert.False(alpha.View.GameObject.ActiveSelf);
        Assert.True(beta.View.GameObject.ActiveSelf);
        beta.Hide();
        Assert.False(stage.Popups.HasPopups);
    }

    [Fact]
    public void An_animated_view_goes_away_after_its_hide_animation_on_real_time_and_stays_up_when_shown_again()
    {
        // The argument is a piece of JSON placed after the CanvasGroup in Alpha's component list,
        // hence its leading comma.
        using var stage = new QueueStage(alphaExtra: """, { "type": "ScreenAnimator", "_hideLength": 0.5 }""");
        // Stops scaled time, so a hide animation driven by it would never end and the view would
        // stay up.
        Time.TimeScale = 0f;
        stage.Popups.Show<AlphaPopup>("first");
        var alpha = stage.Current<AlphaPopup>();
        stage.Popups.Show<AlphaPopup>("second");
        var group = alpha.View.GetComponent<CanvasGroup>()!;

        alpha.Hide();
        // One second is longer than the 0.5 s hide. The view still being active and interactable
        // shows that the second showing called off the hide that had begun.
        stage.Host.RunSeconds(1f);
        Assert.True(alpha.View.GameObject.ActiveSelf);
        Assert.True(group.Interactable);

        alpha.Hide();
        // At 0.3 s the view is still visible but no longer takes input; at 0.6 s the 0.5 s
        // animation is over and it is inactive.
        stage.Host.RunSeconds(0.3f);
        Assert.True(alpha.View.GameObject.ActiveSelf);
        Assert.False(group.Interactable);
        Assert.False(alpha.View.IsShown);
        stage.Host.RunSeconds(0.3f);
        Assert.False(alpha.View.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_that_hides_twice_or_out_of_turn_never_closes_another_popups_turn()
    {
        using var stage = new QueueStage();
        stage.Popups.Show<AlphaPopup>();
        var alpha = stage.Current<AlphaPopup>();
        stage.Popups.Show<BetaPopup>();
        stage.Popups.Show<AlphaPopup>("later");

        alpha.Hide();
        var beta = stage.Current<BetaPopup>();
        // Alpha is not current any more, though it still has a request waiting. The late hide must
        // neither end Beta's turn nor use up that request, so two stay queued.
        alpha.Hide(["ignored"]);

        Assert.Same(beta, stage.Popups.Current);
        Assert.Equal(2, stage.Popups.QueuedCount);
        Assert.True(beta.View.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_that_cannot_show_in_its_turn_is_skipped_with_an_error_and_the_next_one_shows()
    {
        using var stage = new QueueStage();
        stage.Popups.Show<BetaPopup>();
        var beta = stage.Current<BetaPopup>();
        // Nothing throws here because the request just waits. The failure comes when Beta hides,
        // and the queue logs it and moves on to the next request.
        stage.Popups.Show<AlphaPopup>("broken");
        stage.Popups.Show<BetaPopup>("next");

        beta.Hide();

        Assert.Same(beta, stage.Popups.Current);
        Assert.Equal(["next"], beta.Shown[^1]!);
        Assert.Equal(1, stage.Popups.QueuedCount);
        Assert.Contains(stage.Logs.Errors, e => e.Contains("AlphaPopup could not be shown"));
    }

    [Fact]
    public void Views_are_found_by_the_view_type_on_their_template_root()
    {
        using var stage = new QueueStage(extraTemplates: """, { "$template": "views/alpha_twin.json" }""");

        // With nothing on screen the request is tried at once, so the failure reaches the caller
        // as an exception, and the queue must be left empty.
        var error = Assert.Throws<InvalidOperationException>(() => stage.Popups.Show<GammaPopup>());
        Assert.Contains("GammaView", error.Message);
        Assert.False(stage.Popups.HasPopups);

        stage.Popups.Show<AlphaPopup>();
        Assert.Equal("Alpha", stage.Current<AlphaPopup>().View.Name);
        // The twin repeats AlphaView, which is logged while the first template, named Alpha, stays
        // in use. The list comparison also fixes the order of the two errors.
        Assert.Equal(
            [
                $"Windows container already has view with type : {typeof(AlphaView)}",
                $"Windows container does not contain view with type : {typeof(GammaView)}",
            ],
            stage.Logs.Errors);
    }
}
