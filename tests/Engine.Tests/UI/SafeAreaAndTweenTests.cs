/*
 * Tests two things that work frame by frame: SafeArea, which refits a panel when the safe area or
 * window changes, and UI tweens, which advance on real time. Both tests change state, run the host
 * forward and only then read the result, since nothing moves until a frame has run.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class SafeAreaAndTweenTests
{
    [Fact]
    public void The_panel_fills_the_window_and_follows_a_changed_safe_area_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var panel = Child(Canvas(), "safe", Vector2.Zero, Vector2.Zero).Stretch();
        panel.Add<SafeArea>();
        host.Step();
        Assert.Equal(new RectF(0, 0, 540, 960), panel.ScreenRect);

        // The override counts y from the bottom of the window while ScreenRect counts from the
        // top, so the panel's top is at 960 - 34 - 880 = 46.
        SafeArea.SetOverride(new RectF(0, 34, 540, 880));
        host.Step();
        Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Equal(new RectF(0, 46, 540, 880), panel.ScreenRect);

        // A minimised window shrinks the screen to a pixel: the panel keeps its last layout.
        Engine.Rendering.Screen.SetSize(new Vector2(1, 1));
        SafeArea.SetOverride(new RectF(0, 0, 1, 1));
        var anchors = (panel.AnchorMin, panel.AnchorMax);
        host.Step();
        Assert.Equal(anchors, (panel.AnchorMin, panel.AnchorMax));

        Engine.Rendering.Screen.SetSize(new Vector2(960, 540));
        // Null removes the override, and the panel fills the window again at its new size.
        SafeArea.SetOverride(null);
        host.Step();
        Engine.UI.Canvas.ForceUpdateCanvases();
        Assert.Equal(new RectF(0, 0, 960, 540), panel.ScreenRect);
    }

    [Fact]
    public void Ui_tweens_run_on_real_time_while_the_game_is_frozen()
    {
        using var host = new HeadlessHost();
        var rect = Child(Canvas(), "bar", Vector2.Zero, new Vector2(100, 20));
        var image = rect.Add<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        var group = rect.Add<CanvasGroup>();
        Time.TimeScale = 0;

        image.DOFillAmount(1, 0.5f);
        group.DOFade(0, 0.5f);
        rect.DOAnchorPos(new Vector2(40, 0), 0.5f);
        rect.DOSizeDelta(new Vector2(200, 40), 0.5f);
        // Running 0.6 s goes past the 0.5 s tweens, so they reach their exact end values and leave
        // the active count at zero.
        host.RunSeconds(0.6f);

        Assert.Equal(1, image.FillAmount);
        Assert.Equal(0, group.Alpha);
        Assert.Equal(new Vector2(40, 0), rect.AnchoredPosition);
        Assert.Equal(new Vector2(200, 40), rect.SizeDelta);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }
}
