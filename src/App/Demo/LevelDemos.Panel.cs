/*
 * Draws a level demo's controls and turns taps into calls on the injected level services. A tap
 * asks for something (start, win, lose, next, restart), and the result comes back through
 * LevelCompleted, LevelFailed or StageCompleted, which set the state and note that the next
 * drawing pass shows. _state decides which buttons appear, while _step hides them until a load is
 * done. Title, About and Kit are set by the code that adds the component, and OnEnable and
 * OnDisable pair the registrations for drawing and events.
 */
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Root.Observable;
using Core.LevelSystem.Saves;
using Engine;
using Engine.DI;
using Engine.Rendering;
using Engine.UI.Immediate;

namespace App.Demo;

internal static partial class LevelDemos
{
    /// <summary>The demo's controls on the immediate-mode panel: the level, its stage, and what can be done next.</summary>
    private sealed class LevelDemoPanel : Component, IImmediateGuiClient, IGameEventsListener
    {
        private ILevelController _levels = null!;
        private ITestLevelControl _outcome = null!;
        private ILevelProgressSaveable _progress = null!;
        private IGameEvents _events = null!;
        private State _state = State.Ready;
        private string _note = "";
        /// <summary>
        /// Starts as a finished task, so the buttons show before any load has been run.
        /// </summary>
        private Task _step = Task.CompletedTask;

        private enum State
        {
            Ready,
            Playing,
            Won,
            Lost,
        }

        public string Title { get; set; } = "";

        public string About { get; set; } = "";

        public KitDemoData Kit { get; set; } = null!;

        [Inject]
        public void Construct(ILevelController levels, ITestLevelControl outcome, ILevelProgressSaveable progress, IGameEvents events)
        {
            _levels = levels;
            _outcome = outcome;
            _progress = progress;
            _events = events;
        }

        /// <summary>
        /// The won state is set here and not where Win is tapped, because a victory may end only a
        /// stage; the level's progress is saved at once.
        /// </summary>
        public void LevelCompleted()
        {
            _state = State.Won;
            _note = "Level won!";
            Kit.Save();
        }

        public void LevelFailed()
        {
            _state = State.Lost;
            _note = "Level lost";
        }

        /// <summary>
        /// Leaves _state alone, so the panel stays in Playing and offers the win button again for
        /// the next stage.
        /// </summary>
        public void StageCompleted() => _note = "Stage done: on to the next";

        public void OnImmediateGui(ImmediateGui gui)
        {
            var width = Screen.Width;
            var height = Screen.Height;
            gui.LabelFontSize = 26;
            gui.Box(new RectF(16, 16, width - 32, 110));
            gui.Label(new RectF(32, 26, width - 64, 36), Title);
            gui.LabelFontSize = 19;
            gui.Label(new RectF(32, 64, width - 64, 28), About);
            // Stage counts from zero: Stage 0 of 3 reads "stage 1 of 3".
            var stage = _progress.ShouldShowStagesBar ? $"   stage {_progress.Stage + 1} of {_progress.TotalStagesCount}" : "";
            gui.Label(new RectF(32, 92, width - 64, 28), $"level {_progress.LevelForView} ({_progress.LevelId}){stage}   {StateText()}");

            gui.Box(new RectF(16, height - 150, width - 32, 134));
            gui.LabelFontSize = 20;
            gui.Label(new RectF(32, height - 140, width - 64, 30), _note);
            gui.ButtonFontSize = 22;
            // At a width of 540, half is 238: the left button spans 32 to 262 and the right 278 to
            // 508, a gap of 16 with margins of 32.
            var half = (width - 64) / 2f;
            var left = new RectF(32, height - 96, half - 8, 64);
            var right = new RectF(40 + half, height - 96, half - 8, 64);
            // Run has already put _state back to Ready, so without this return "Start level" would
            // be offered while the level is still loading.
            if (!_step.IsCompleted)
            {
                gui.Label(left, "Loading...");
                return;
            }

            switch (_state)
            {
                // The guard itself draws the button, so it is drawn only when the state matches,
                // and the body runs only on a tap.
                case State.Ready when gui.Button(left, "Start level"):
                    _levels.StartLevel();
                    _state = State.Playing;
                    _note = "Playing: win or lose it";
                    break;
                case State.Playing:
                    if (gui.Button(left, _progress.ShouldShowStagesBar ? "Win stage" : "Win"))
                    {
                        _outcome.Victory();
                    }

                    if (gui.Button(right, "Lose"))
                    {
                        _outcome.Loose();
                    }

                    break;
                case State.Won when gui.Button(left, "Next level"):
                    Run(_levels.LoadNextLevel(), "Next level ready");
                    break;
                case State.Lost when gui.Button(left, "Restart"):
                    Run(_levels.RestartLevel(), "Restarted: start it again");
                    break;
            }
        }

        protected override void OnEnable()
        {
            ImmediateGui.Current.Add(this);
            _events?.SubscribeGameEvents(this);
        }

        // Injected before it is enabled, so the hub is there to listen to.
        protected override void Start() => _note = "Start the level";

        protected override void OnDisable()
        {
            ImmediateGui.Current.Remove(this);
            _events?.UnsubscribeGameEvents(this);
        }

        private string StateText() => _state switch
        {
            State.Playing => "playing",
            State.Won => "won",
            State.Lost => "lost",
            _ => "ready",
        };

        /// <summary>
        /// Takes a task the caller has already started and resets the panel to Ready for the level
        /// it brings.
        /// </summary>
        private void Run(Task step, string done)
        {
            _step = step;
            _state = State.Ready;
            _note = "";
            // The continuation runs on the caller's synchronization context, so _note is written
            // where the panel is drawn; with no current context this line throws.
            step.ContinueWith(_ => _note = done, TaskScheduler.FromCurrentSynchronizationContext());
            step.Forget($"{Title}: {done}");
            // Saves straight away, without waiting for the step to finish.
            Kit.Save();
        }
    }
}
