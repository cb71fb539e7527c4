/*
 * Builds a popup queue that needs none of the shipped scenes, for tests of the queue's own rules.
 * The stage writes small view templates into the content catalog, loads them as a view container,
 * binds the queue as the UI scene does and resolves it once the container has started. The popups
 * are bare types that differ in their view, and their shared base records each showing.
 */
using Engine;
using Engine.Content;
using Engine.UI;
using Game.Tests.Support;
using Game.UI.Popups.Core;
using Game.UI.Popups.Core.Base;
using Installers;

namespace Game.Tests.Popups;

public sealed class AlphaView : PopupViewBase;

public sealed class BetaView : PopupViewBase;

/// <summary>A view type no template carries.</summary>
public sealed class GammaView : PopupViewBase;

/// <summary>A popup that remembers every argument array it was shown with; asked with "broken" it fails to show.</summary>
public abstract class RecordingPopup<TView> : PopupControllerBase<TView> where TView : PopupViewBase
{
    /// <summary>
    /// One entry per successful showing, oldest first. A null entry means the popup was asked for
    /// without arguments.
    /// </summary>
    public List<object[]?> Shown { get; } = [];

    public override void Show(object[]? args)
    {
        // Matches just a one-element array holding this word; null or longer arrays pass. Throwing
        // before the list is touched and before the base call leaves no trace of the failed
        // showing.
        if (args is ["broken"])
        {
            throw new InvalidOperationException("this popup cannot show now");
        }

        Shown.Add(args);
        base.Show(args);
    }
}

public sealed class AlphaPopup : RecordingPopup<AlphaView>;

public sealed class BetaPopup : RecordingPopup<BetaView>;

public sealed class GammaPopup : RecordingPopup<GammaView>;

/// <summary>The popup queue with its factories in a bare container, views built from small content templates.</summary>
internal sealed class QueueStage : ContainerStage
{
    /// <summary>
    /// Both arguments are spliced into JSON arrays after an existing element, so a non-empty value
    /// must begin with a comma. The catalog files have to be added before the view container that
    /// refers to them is loaded.
    /// </summary>
    public QueueStage(string alphaExtra = "", string extraTemplates = "")
    {
        ContentAssemblies.Register();
        var catalog = ContentCatalog.Current;
        catalog.AddFile("views/alpha.json", $$"""
            { "name": "Alpha", "components": [ { "type": "RectTransform" }, { "type": "CanvasGroup" }{{alphaExtra}},
                                               { "type": "AlphaView" } ] }
            """);
        catalog.AddFile("views/beta.json", """{ "name": "Beta", "components": [ { "type": "BetaView" } ] }""");
        catalog.AddFile("views/alpha_twin.json", """{ "name": "Alpha Twin", "components": [ { "type": "AlphaView" } ] }""");
        catalog.AddFile("assets/views.json", $$"""
            { "type": "PopupsViewContainer",
              "appViews": [ { "$template": "views/alpha.json" }, { "$template": "views/beta.json" }{{extraTemplates}} ] }
            """);
        var canvas = UiFactory.CreateCanvas("Ui");
        Root = UiFactory.CreateObject(canvas, "Popups").Stretch().Transform;

        var views = Resources.Load<PopupsViewContainer>("assets/views.json");
        UiSceneInstaller.BindPopups(Container, views, Root);
        Container.Start();
        Popups = Container.Resolve<PopupsController>();
    }

    public Transform Root { get; }

    public PopupsController Popups { get; }

    /// <summary>The visible popup, as the type the test expects.</summary>
    public T Current<T>() where T : class, IPopupController => Assert.IsType<T>(Popups.Current);
}
