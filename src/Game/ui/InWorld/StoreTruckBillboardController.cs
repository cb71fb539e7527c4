using System.Numerics;
using Core.Controllers;
using Core.ExtendedTasks;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace UI.InWorld;

/// <summary>A store truck's carried money, and the income that flies up and fades after each sale.</summary>
public class StoreTruckBillboardController : BaseBillboardController
{
    public const float FlyDuration = 1.0f;

    /// <summary>How far the income text rises, in metres.</summary>
    public const float FlyHeight = 13f;

    [SerializeField]
    private BaseBillboardView? _income;

    private Vector3 _localPosition;
    private Transform? _parent;
    private int _flight;
    private float _fontSize;

    public string LastIncome { get; private set; } = "";

    public BaseBillboardView? Income => _income;

    public virtual void ShowIncome(string text)
    {
        LastIncome = text;
        if (_income.IsAlive())
        {
            Fly(_income, text, ++_flight).Forget("StoreTruckBillboard income");
        }
    }

    protected override void Awake()
    {
        if (_income.IsAlive())
        {
            _localPosition = _income.Transform.LocalPosition;
            _parent = _income.Transform.Parent;
            _fontSize = _income.Label?.FontSize ?? 0f;
            _income.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The text leaves the truck (it must not drive off with it) and rises, then fades. A newer sale takes the
    /// view over, so an older flight stops where it is instead of fighting over the same text. Rising toward the
    /// camera would swell the text to several times its size (and push it off the screen's edge), so it keeps the
    /// size it left the truck with on screen: its height in metres grows with its depth in the view.
    /// </summary>
    private async Task Fly(BaseBillboardView income, string text, int flight)
    {
        var token = CancellationRoot.Token;
        var view = income.Transform;
        view.DOKill();
        income.GameObject.SetActive(true);
        income.SetText(text);
        SetAlpha(income, 1f);
        if (_parent is not null && _parent.GameObject.IsAlive())
        {
            view.SetParent(_parent, false);
        }

        view.LocalPosition = _localPosition;
        view.SetParent(view.Root == view ? null : view.Root, true);
        var label = income.Label;
        if (label is not null)
        {
            label.FontSize = _fontSize;
        }

        var launchDepth = ViewDepth(view.Position);
        void KeepScreenSize()
        {
            if (label is not null && flight == _flight && launchDepth > MinimalDepth && ViewDepth(view.Position) is var depth and > MinimalDepth)
            {
                label.FontSize = _fontSize * depth / launchDepth;
            }
        }

        try
        {
            await view.DOMove(view.Position + Vector3.UnitY * FlyHeight, FlyDuration).SetEase(Ease.Linear)
                .OnUpdate(KeepScreenSize).Wait(token);
            var alpha = 1f;
            while (alpha > 0f)
            {
                await Wait.NextFrame(token);
                if (flight != _flight || !income.IsAlive())
                {
                    return;
                }

                KeepScreenSize();
                alpha -= Time.DeltaTime;
                SetAlpha(income, Math.Max(0f, alpha));
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (flight == _flight && income.IsAlive())
        {
            income.GameObject.SetActive(false);
        }
    }

    private const float MinimalDepth = 0.1f;

    /// <summary>How far in front of the main camera a point lies (0 without a camera: the size is then left alone).</summary>
    private static float ViewDepth(Vector3 point) =>
        Camera.Main is { } camera ? Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward) : 0f;

    private static void SetAlpha(BaseBillboardView view, float alpha)
    {
        if (view.Label is { } label)
        {
            label.Color = Color.White with { A = alpha };
        }
    }
}
