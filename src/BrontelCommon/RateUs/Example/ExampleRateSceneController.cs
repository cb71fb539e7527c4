/*
 * Forwards the view's two events from Initialize until Dispose: one raises the level in the model,
 * the other reaches RateUsService.ShowRateWindow, which checks that level before it prompts.
 */
using Engine.DI;

namespace BrontelCommon.RateUs.Example;

/// <summary>Connects the sample's buttons to its level and to the prompt.</summary>
public sealed class ExampleRateSceneController : IInitializable, IDisposable
{
    private readonly ExampleRateSceneModel _model;
    private readonly ExampleRateSceneView _view;
    private readonly RateUsService _rateUsService;

    public ExampleRateSceneController(ExampleRateSceneModel model, ExampleRateSceneView view, RateUsService rateUsService)
    {
        _model = model;
        _view = view;
        _rateUsService = rateUsService;
    }

    public void Initialize()
    {
        _view.OnRecalculateConditional += _model.RecalculateConditional;
        _view.OnShowRateWindow += _rateUsService.ShowRateWindow;
    }

    /// <summary>
    /// Delegates compare by target and method, so these removals match the additions in Initialize
    /// only because the readonly fields still hold the same objects.
    /// </summary>
    public void Dispose()
    {
        _view.OnRecalculateConditional -= _model.RecalculateConditional;
        _view.OnShowRateWindow -= _rateUsService.ShowRateWindow;
    }
}
