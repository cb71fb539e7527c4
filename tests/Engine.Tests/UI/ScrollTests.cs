/*
 * Drives ScrollRect and PagingScrollView with simulated pointer and wheel input, then checks where
 * their content ends up. MakeColumn and MakePager build the views, while Drag and Swipe send one
 * pointer position per frame, so the spacing of the points sets the speed of the gesture. The
 * first move of a gesture only gets the drag started; content follows from that point on. Content
 * positions are anchored positions: y grows from 0 to 400 down the column, and x falls by 300 for
 * each page.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Controls;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class ScrollTests
{
    /// <summary>A 200x200 view at the screen centre over a 200x600 column anchored at its top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeColumn()
    {
        var view = Child(Canvas(), "view", Vector2.Zero, new Vector2(200, 200));
        view.Add<Image>();
        view.Add<RectMask>();
        var scroll = view.Add<ScrollRect>();
        scroll.Horizontal = false;
        // The column is as wide as the view and hangs from its top edge, so an anchored y of 0
        // shows the start. With 600 of content in a view of 200, the scroll range is 400.
        var content = Child(view, "content", Vector2.Zero, Vector2.Zero)
            .Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 600));
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>
    /// Presses at fromY, visits each point for one frame and releases at the last one without
    /// moving. At least one point is required, as the release reads the last element.
    /// </summary>
    private static void Drag(HeadlessHost host, float fromY, params float[] throughY)
    {
        host.Pointer(Screen(0, fromY), true);
        foreach (var y in throughY)
        {
            host.Pointer(Screen(0, y), true);
        }

        host.Pointer(Screen(0, throughY[^1]), false);
    }

    [Fact]
    public void Dragging_moves_the_content_by_the_pointer_once_the_drag_has_begun()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeColumn();
        scroll.Inertia = false;

        Drag(host, 0, 20, 120);

        // The move to 20 begins the drag and is not applied, so the content travels 120 - 20 =
        // 100. The normalized position is 1 at the top and 0 at the end, hence 0.75 after 100 of
        // 400.
        Assert.Equal(100, content.AnchoredPosition.Y, 3);
        Assert.Equal(1 - 100f / 400f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_pulled_past_its_end_gives_less_than_the_pull_and_springs_back_while_the_game_is_frozen()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeColumn();
        Time.TimeScale = 0;

        host.Pointer(Screen(0, 0), true);
        host.Pointer(Screen(0, -20), true);
        host.Pointer(Screen(0, -120), true);
        // Read before the release, since the spring back starts afterwards. Pulling down from the
        // top makes the anchored y negative, so the sign is turned to compare it with the 100
        // units pulled.
        var pulled = -content.AnchoredPosition.Y;
        host.Pointer(Screen(0, -120), false);
        host.RunSeconds(1);

        Assert.InRange(pulled, 1, 99);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_released_flick_coasts_on_and_a_clamped_view_stops_dead_at_its_end()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeColumn();
        scroll.MovementType = MovementType.Clamped;

        Drag(host, 0, 20, 60, 100);
        var atRelease = content.AnchoredPosition.Y;
        // Three frames are enough to see movement without input; the 3 s that follow let the
        // content run into the end at 400, where its velocity must be zero.
        host.RunFrames(3);
        var coasted = content.AnchoredPosition.Y;
        host.RunSeconds(3);

        Assert.True(coasted > atRelease, "keeps moving after release");
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(400, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_ends()
    {
        using var host = new HeadlessHost();
        var (scroll, content) = MakeColumn();
        scroll.ScrollSensitivity = 30;
        // Rests the pointer over the view without pressing, so that the wheel input goes to it.
        host.Pointer(Screen(0, 0), false);

        Engine.Input.Input.State.AddScroll(-2); // wheel towards the player: further down the list
        host.Step();
        // Two notches at a sensitivity of 30 move the content by 60. The five notches back would
        // reach 60 - 150 = -90, so the content stops at 0.
        Assert.Equal(60, content.AnchoredPosition.Y, 3);

        Engine.Input.Input.State.AddScroll(5);
        host.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
    }

    /// <summary>A 300x200 view with three pages.</summary>
    private static (PagingScrollView Pager, RectTransform Content, List<int> Pages) MakePager()
    {
        var view = Child(Canvas(), "pager", Vector2.Zero, new Vector2(300, 200));
        view.Add<Image>();
        var pager = view.Add<PagingScrollView>();
        var content = Child(view, "content", Vector2.Zero, Vector2.Zero);
        pager.Content = content;
        for (var i = 0; i < 3; i++)
        {
            // Pages are given no position or size here; the pager lays them out one view width,
            // 300, apart.
            Child(content, $"page{i}", Vector2.Zero, Vector2.Zero).Add<Image>();
        }

        var pages = new List<int>();
        pager.PageChanged.AddListener(pages.Add);
        return (pager, content, pages);
    }

    private static void Swipe(HeadlessHost host, params float[] xs)
    {
        host.Pointer(Screen(0, 0), true);
        foreach (var x in xs)
        {
            host.Pointer(Screen(x, 0), true);
        }

        host.Pointer(Screen(xs[^1], 0), false);
        // Gives the page turn or spring back time to finish, so callers can check resting
        // positions.
        host.RunSeconds(1);
    }

    [Fact]
    public void A_swipe_past_the_threshold_turns_one_page_and_a_short_one_springs_back()
    {
        using var host = new HeadlessHost();
        var (pager, content, pages) = MakePager();
        host.Step();

        // After the drag starts at -15 the content is pulled 105 of the 300 page width, enough to
        // turn the page. The next swipe pulls 20 and is undone without an event.
        Swipe(host, -15, -120);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal(-300, content.AnchoredPosition.X, 1);

        Swipe(host, -15, -35);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal(-300, content.AnchoredPosition.X, 1);

        Swipe(host, 15, 200);
        Assert.Equal(0, pager.CurrentPage);

        Swipe(host, -15, -45); // short but quick: a flick
        Assert.Equal(1, pager.CurrentPage);

        // Covers the same 30 units after the first point as the flick above, but in six steps of 5
        // instead of one, so it is the speed that decides.
        Swipe(host, 15, 20, 25, 30, 35, 40, 45); // as far, slowly: springs back
        Assert.Equal(1, pager.CurrentPage);
        pager.GoToPage(0, animate: false);
        Assert.Equal([1, 0, 1, 0], pages);
        Assert.Equal(0, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Going_to_a_page_clamps_to_the_pages_there_are_and_reports_only_changes()
    {
        using var host = new HeadlessHost();
        var (pager, content, pages) = MakePager();
        host.Step();

        // 9 is clamped to the last page, 2, so the following call for page 2 changes nothing.
        // Likewise -4 becomes 0 and PreviousPage has nowhere to go, leaving two reports for four
        // calls.
        pager.GoToPage(9);
        pager.GoToPage(2);
        host.RunSeconds(1);
        pager.GoToPage(-4, animate: false);
        pager.PreviousPage();

        Assert.Equal([2, 0], pages);
        Assert.Equal(0, content.AnchoredPosition.X, 1);
        Assert.Equal(3, pager.PageCount);
    }

    [Fact]
    public void A_swipe_at_the_last_page_stays_on_it()
    {
        using var host = new HeadlessHost();
        var (pager, content, pages) = MakePager();
        host.Step();
        pager.GoToPage(2, animate: false);

        Swipe(host, -15, -150);

        Assert.Equal(2, pager.CurrentPage);
        // Page 2 rests at -2 x 300 = -600. The single reported change comes from GoToPage, not
        // from the swipe.
        Assert.Equal(-600, content.AnchoredPosition.X, 1);
        Assert.Equal([2], pages);
    }
}
