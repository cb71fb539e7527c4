/*
 * Builds a small window system for the tests out of JSON templates written in code. The
 * constructor registers the content types, adds one template per view and a container asset
 * listing them, then binds the window manager to a root object and starts the container. Tests
 * then use Windows to make requests and ViewOf to inspect the resulting views. Controllers and
 * views are paired by name, so a new window needs a controller X, a view XView and an entry in the
 * template list.
 */
using Engine;
using Engine.Content;
using Engine.UI;
using Game.Tests.Support;
using Installers;
using UI.Screens.Base;
using UI.Windows;

namespace Game.Tests.Windows;

/// <summary>A window view that remembers whether it takes input.</summary>
public abstract class RecordingWindowView : BaseAnimatedWindowView
{
    /// <summary>
    /// Holds the last value passed to SetViewInteractable, and false until the first call.
    /// </summary>
    public bool Interactable { get; private set; }

    public override void SetViewInteractable(bool interactable) => Interactable = interactable;
}

public sealed class ScreenAView : RecordingWindowView;

public sealed class ScreenBView : RecordingWindowView;

public sealed class ModalMView : RecordingWindowView;

public sealed class ModalNView : RecordingWindowView;

/// <summary>A view type no template carries.</summary>
public sealed class OrphanView : RecordingWindowView;

/// <summary>
/// The name is part of the tests: ViewOf appends "View" to it, and the stack tests use its last
/// letter as a label.
/// </summary>
public sealed class ScreenA : BaseWindowController<ScreenAView>;

public sealed class ScreenB : BaseWindowController<ScreenBView>;

public sealed class ModalM : BaseWindowController<ModalMView>;

public sealed class ModalN : BaseWindowController<ModalNView>;

/// <summary>
/// Its view has no entry in the template list below, so showing it exercises the missing view path.
/// </summary>
public sealed class Orphan : BaseWindowController<OrphanView>;

/// <summary>The window manager in a bare container; every view animates 0.3 s in and 0.5 s out on real time.</summary>
internal sealed class WindowStage : ContainerStage
{
    /// <summary>
    /// Both lengths are written into the templates and used by the tests to time their steps, so
    /// changing one moves both sides together.
    /// </summary>
    public const float ShowLength = 0.3f;
    public const float HideLength = 0.5f;

    public WindowStage()
    {
        ContentAssemblies.Register();
        var catalog = ContentCatalog.Current;
        var templates = new List<string>();
        foreach (var view in new[] { "ScreenAView", "ScreenBView", "ModalMView", "ModalNView" })
        {
            // In this raw string double braces insert a value and single braces are plain JSON.
            // The last component names the view type, which is why the list holds exact class
            // names.
            catalog.AddFile($"windows/{view}.json", $$"""
                { "name": "{{view}}", "id": "root",
                  "components": [ { "type": "RectTransform" },
                                  { "type": "ScreenAnimator", "_showLength": {{ShowLength}}, "_hideLength": {{HideLength}} },
                                  { "type": "{{view}}" } ] }
                """);
            templates.Add($$"""{ "$template": "windows/{{view}}.json" }""");
        }

        // Joins the template references into one array, so the asset must be added after the loop
        // has filled the list.
        catalog.AddFile("assets/windows.json",
            $$"""{ "type": "WindowsViewContainer", "appViews": [ {{string.Join(", ", templates)}} ] }""");
        // The root must exist before the binding below, which receives it as the parent for the
        // views.
        Root = UiFactory.CreateObject(UiFactory.CreateCanvas("Ui"), "Windows").Stretch().Transform;
        WindowsSystemInstaller.BindWindows(Container, Resources.Load<WindowsViewContainer>("assets/windows.json"), Root);
        Container.Start();
        Windows = Container.Resolve<WindowsController>();
    }

    public Transform Root { get; }

    public WindowsController Windows { get; }

    /// <summary>
    /// Single makes the lookup strict: it throws when no view of that name exists yet, or when a
    /// type has two. Children without a recording view are passed over.
    /// </summary>
    public RecordingWindowView ViewOf(Type controller) =>
        Root.Children.Select(t => t.GameObject.GetComponent<RecordingWindowView>())
            .Single(v => v is not null && v.GetType().Name == controller.Name + "View")!;
}
