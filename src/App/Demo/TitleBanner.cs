/*
 * Draws a title panel, a growing balance and a hint strip straight onto the screen in each
 * DrawScreen call. The component is in the RenderRegistry from OnEnable to OnDisable. Sizes derive
 * from the screen width and are rounded to whole units, so the layout scales with it. The only
 * state kept between draws is the last amount shown and its text.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Demo;

/// <summary>The demo's screen layer: a title panel, a balance that grows, and a line about what this is.</summary>
internal sealed class TitleBanner : Component, IScreenLayer
{
    private static readonly Color Panel = new(0.1f, 0.14f, 0.2f, 0.82f);
    private static readonly Color Gold = Color.FromHex("#FFD166");

    /// <summary>
    /// Counts hundredths of a K, so one step is ten dollars. The start value -1 can't match a real
    /// amount, as the balance starts at 125, so the first draw writes the text.
    /// </summary>
    private long _shownCents = -1;
    private string _balance = "";

    public string Title { get; set; } = "Timber Tycoon";

    public int SortOrder => 100;

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    public void DrawScreen(IRenderer2D r)
    {
        var size = r.ScreenSize;
        var margin = MathF.Round(size.X * 0.04f);
        var panel = new RectF(margin, margin, size.X - 2 * margin, MathF.Round(size.X * 0.25f));
        r.FillRoundedRect(panel, 18, Panel);

        var titleSize = MathF.Round(panel.Height * 0.34f);
        var title = r.MeasureText(Title, titleSize, "bold");
        r.DrawText(Title, new Vector2(panel.Center.X - title.X / 2, panel.Y + panel.Height * 0.14f), titleSize, Color.White, "bold");

        // The label is written again only when the amount it shows changes, not every frame.
        var cents = (long)MathF.Round((1250 + Time.TimeSinceStart * 37f) / 10f);
        if (cents != _shownCents)
        {
            _shownCents = cents;
            // At time 0 the amount is 1250 / 10 = 125, shown as "$ 1.25K"; after 10 seconds it is
            // 162, shown as "$ 1.62K".
            _balance = "$ " + (cents / 100f).ToString("0.00", CultureInfo.InvariantCulture) + "K";
        }

        var balance = _balance;
        var balanceSize = MathF.Round(panel.Height * 0.26f);
        var measured = r.MeasureText(balance, balanceSize, "bold");
        // The text alone is centred and the coin hangs to its left: the 0.7 taken off here is
        // added back where the text is drawn.
        var coin = new Vector2(panel.Center.X - measured.X / 2 - balanceSize * 0.7f, panel.Y + panel.Height * 0.7f);
        r.FillCircle(coin, balanceSize * 0.42f, Gold);
        r.DrawText(balance, new Vector2(coin.X + balanceSize * 0.7f, coin.Y - measured.Y / 2), balanceSize, Gold, "bold");

        var hint = "Demo scene \u2022 woodcutters, logs and a truck";
        var hintSize = MathF.Round(size.X * 0.032f);
        var hintMeasure = r.MeasureText(hint, hintSize);
        var strip = new RectF(0, size.Y - hintSize * 2.4f, size.X, hintSize * 2.4f);
        r.FillRect(strip, new Color(0, 0, 0, 0.45f));
        r.DrawText(hint, new Vector2(size.X / 2 - hintMeasure.X / 2, strip.Y + (strip.Height - hintMeasure.Y) / 2), hintSize, Color.White);
    }
}
