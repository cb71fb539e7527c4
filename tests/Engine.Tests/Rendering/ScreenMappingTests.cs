using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ScreenMappingTests
{
    private const float Tall = 9f / 21f;
    private const float Wide = 3f / 4f;

    public static TheoryData<float, float, RectF> Windows => new()
    {
        // A phone-shaped window is used whole.
        { 540, 960, new RectF(0, 0, 540, 960) },
        // Wider than a tablet: bars at the sides, the game keeps the widest allowed shape, centred.
        { 1920, 1080, new RectF(555, 0, 810, 1080) },
        // Exactly the widest allowed shape: no bars.
        { 750, 1000, new RectF(0, 0, 750, 1000) },
        // Taller than the tallest phone: bars above and below.
        { 300, 1000, new RectF(0, 150, 300, 700) },
        // A window squeezed to nothing still gives a usable one-pixel screen instead of dividing by zero.
        { 0, 0, new RectF(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Fit_keeps_the_game_within_the_allowed_shapes(float width, float height, RectF expected)
    {
        Assert.Equal(expected, ScreenMapping.Fit(new Vector2(width, height), Tall, Wide));
    }

    [Theory]
    [InlineData(555, 0, 0, 0)]
    [InlineData(960, 540, 405, 540)]
    [InlineData(100, 10, -455, 10)]
    public void Window_points_map_into_the_viewport(float x, float y, float sx, float sy)
    {
        var viewport = ScreenMapping.Fit(new Vector2(1920, 1080), Tall, Wide);
        var screen = ScreenMapping.WindowToScreen(new Vector2(x, y), viewport);
        Assert.Equal(new Vector2(sx, sy), screen);
        Assert.Equal(x >= viewport.X && x <= viewport.XMax, new RectF(0, 0, viewport.Width, viewport.Height).Contains(screen));
    }

    [Fact]
    public void An_empty_aspect_range_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ScreenMapping.Fit(new Vector2(100, 100), 1f, 0.5f));
    }
}
