/*
 * Draws the money and the revenue per second on each DrawScreen call, reading both afresh from the
 * injected EconomicsModel. It is registered with RenderRegistry from OnEnable to OnDisable, and
 * draws nothing until Construct has supplied the model. Panel and text sizes derive from the
 * screen width.
 */
using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Rendering;
using Game.Economics;

namespace UI.Hud;

/// <summary>A small panel at the top of the screen with the balance and the income estimate.</summary>
public sealed class BalanceOverlay : Component, IScreenLayer
{
    private static readonly Color Panel = new(0.1f, 0.14f, 0.2f, 0.82f);
    private static readonly Color Gold = Color.FromHex("#FFD166");
    private static readonly Color Soft = Color.FromHex("#D8E2EC");

    private EconomicsModel? _economics;

    public int SortOrder => 100;

    [Inject]
    public void Construct(EconomicsModel economics) => _economics = economics;

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable() => RenderRegistry.Current.Remove(this);

    public void DrawScreen(IRenderer2D r)
    {
        if (_economics is null)
        {
            return;
        }

        var size = r.ScreenSize;
        var margin = MathF.Round(size.X * 0.04f);
        // On a screen 1000 wide the margin is 40 and the panel is 920 by 170.
        var panel = new RectF(margin, margin, size.X - 2 * margin, MathF.Round(size.X * 0.17f));
        r.FillRoundedRect(panel, 16, Panel);

        var balance = BalanceText();
        var balanceSize = MathF.Round(panel.Height * 0.42f);
        var measured = r.MeasureText(balance, balanceSize, "bold");
        // The coin's centre lies 0.7 of the text size left of the balance's left edge, and
        // DrawText adds the same 0.7 back. The text alone is therefore centred, with the coin
        // hanging to its left.
        var coin = new Vector2(panel.Center.X - measured.X / 2 - balanceSize * 0.7f, panel.Y + panel.Height * 0.4f);
        r.FillCircle(coin, balanceSize * 0.42f, Gold);
        r.DrawText(balance, new Vector2(coin.X + balanceSize * 0.7f, coin.Y - measured.Y / 2), balanceSize, Gold, "bold");

        var rate = IncomeText();
        var rateSize = MathF.Round(panel.Height * 0.2f);
        var rateMeasured = r.MeasureText(rate, rateSize);
        r.DrawText(rate, new Vector2(panel.Center.X - rateMeasured.X / 2, panel.Y + panel.Height * 0.72f), rateSize, Soft);
    }

    /// <summary>
    /// The null-forgiving operator here and in IncomeText relies on DrawScreen having returned
    /// early when there is no model.
    /// </summary>
    private string BalanceText() => _economics!.IsInitialized ? _economics.Money.ToLine("0.#") : "0";

    private string IncomeText() =>
        _economics!.IsInitialized ? $"{_economics.GetRevenuePerSecond().ToLine("0.#")} / sec" : "";
}
