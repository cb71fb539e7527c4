/*
 * Follows services through construction, injection, initialization, frame ticks and disposal. The
 * services write each step to a shared Journal, and the tests compare its lines with the exact
 * order. Container.Start begins the lifecycle and HeadlessHost.Step plays one frame, so a host is
 * opened before each container. The journal is cleared between phases to keep the expected lists
 * short.
 */
using Engine.DI;
using Engine.Hosting;

namespace Engine.Tests.DI;

public class LifecycleTests
{
    public sealed class Journal
    {
        public List<string> Lines { get; } = [];
    }

    /// <summary>
    /// Implements the four hooks once for the test services; each line is prefixed with the runtime
    /// type, so even the base constructor writes "First.ctor" for a First.
    /// </summary>
    public abstract class Service : IInitializable, ITickable, ILateTickable, IDisposable
    {
        private readonly Journal _journal;

        protected Service(Journal journal)
        {
            _journal = journal;
            Write("ctor");
        }

        public void Initialize() => Write("init");

        public void Tick() => Write("tick");

        public void LateTick() => Write("late");

        public void Dispose() => Write("dispose");

        [Inject]
        public void Construct() => Write("inject");

        private void Write(string what) => _journal.Lines.Add($"{GetType().Name}.{what}");
    }

    public sealed class First(Journal journal) : Service(journal);

    /// <summary>
    /// Needing Third in the constructor forces Third to be built before Second, although it is
    /// bound later.
    /// </summary>
    public sealed class Second(Journal journal, Third third) : Service(journal)
    {
        public Third Third { get; } = third;
    }

    public sealed class Third(Journal journal) : Service(journal);

    [Fact]
    public void Build_inject_then_initialize_in_binding_order_tick_each_frame_dispose_in_reverse_once()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var c = new DiContainer();
        c.BindInstance(journal);
        c.BindInterfacesTo<First>().AsSingle();
        // NonLazy puts Second ahead of First in building, and Second pulls in Third. The build
        // order is thus Third, Second, First, while initialization keeps the binding order First,
        // Second, Third.
        c.BindInterfacesTo<Second>().AsSingle().NonLazy();
        // Bound to itself as well, because Second asks for the concrete type.
        c.BindInterfacesAndSelfTo<Third>().AsSingle();
        c.Start();
        Assert.Equal(
        [
            "Third.ctor", "Third.inject", "Second.ctor", "Second.inject",
            "First.ctor", "First.inject",
            "First.init", "Second.init", "Third.init",
        ], journal.Lines);

        journal.Lines.Clear();
        host.Step();
        Assert.Equal(["First.tick", "Second.tick", "Third.tick", "First.late", "Second.late", "Third.late"], journal.Lines);

        journal.Lines.Clear();
        c.Dispose();
        // The second Dispose and the step after it must add no lines: hooks are disposed once and
        // no longer tick.
        c.Dispose();
        host.Step();
        Assert.Equal(["Third.dispose", "Second.dispose", "First.dispose"], journal.Lines);
    }

    [Fact]
    public void Instantiate_does_not_register_hooks_and_late_bindings_start_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var c = new DiContainer();
        c.BindInstance(journal);
        c.Start();
        // An object made by Instantiate is built and injected but gets no hooks, so no First line
        // appears in the later frame.
        c.Instantiate<First>();
        // Bound after Start, so even NonLazy does not build it at once; the journal still holds
        // only First's lines.
        c.BindInterfacesAndSelfTo<Third>().AsSingle().NonLazy();
        Assert.Equal(["First.ctor", "First.inject"], journal.Lines);
        // Resolving builds Third here, which writes its ctor and inject lines. The clear below
        // removes them, leaving init, tick and late for the frame.
        Assert.Same(c.Resolve<Third>(), c.Resolve<ITickable>());

        journal.Lines.Clear();
        host.Step();
        Assert.Equal(["Third.init", "Third.tick", "Third.late"], journal.Lines);
        c.Dispose();
        Assert.Equal("Third.dispose", journal.Lines[^1]);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // A named handler, so that the finally block can remove the same one; the event is static
        // and would otherwise keep it after the test.
        void OnLog(Engine.Diagnostics.LogEntry e) => errors.Add(e.Message);
        Engine.Diagnostics.Log.Written += OnLog;
        try
        {
            var journal = new Journal();
            var c = new DiContainer();
            c.BindInstance(journal);
            // Broken is bound first, so its exception comes before First's turn, and "First.init"
            // proves that the remaining hooks still run.
            c.BindInterfacesTo<Broken>().AsSingle();
            c.BindInterfacesTo<First>().AsSingle();
            c.Start();
            Assert.Contains("First.init", journal.Lines);
            Assert.Contains(errors, m => m.Contains("Broken failed in Initialize"));
        }
        finally
        {
            Engine.Diagnostics.Log.Written -= OnLog;
        }
    }

    public sealed class Broken : IInitializable
    {
        public void Initialize() => throw new InvalidOperationException("boom");
    }
}
