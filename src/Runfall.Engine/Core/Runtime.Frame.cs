using Runfall.Engine.Binding;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame, the same for every host, from <paramref name="input"/> and nothing else from outside.
    /// First the advert client: the player's close, its clock, and its events, raised here on this thread.
    /// While an advert covers the screen the game holds still: only the advert's clock and the sound run,
    /// and <paramref name="draw"/> (which draws the advert then). Otherwise: clock, a pending scene load,
    /// fixed physics steps, the input step, start, update, routines and late update, then
    /// <paramref name="draw"/>, then the destroys requested for the end of the frame. While paused the
    /// input step and drawing run and the game holds still.
    /// </summary>
    public void Frame(in FrameInput input, Action? draw = null)
    {
        using var current = MakeCurrent();
        _inFrame = true;
        // Work a threadless platform kept for the frame thread (a settings write) runs at this safe point.
        Platform.Work.RunPending();
        float unscaled = Math.Clamp(float.IsNaN(input.FrameTime) ? 0f : input.FrameTime, 0f, Time.MaxFrameTime);
        if (input.Screen.Width > 0 && input.Screen.Height > 0)
            Screen = input.Screen;
        _applied = input;
        _applied.Screen = Screen;

        // An advert on screen holds the game still, as on a phone: no clock, no update, and the input step only
        // records (held state follows the device). A source's Escape or Enter closes it as a person's does through
        // the host, so a scripted or automated play meets an advert as a person does; the recording holds the close.
        bool covered = Ads.Overlay is not null;
        if (covered && RunInputStep(input, actOnIt: false))
            _applied.CloseAdvert = true;
        if (_applied.CloseAdvert)
            Ads.CloseOverlay();
        Ads.Update(unscaled);
        if (Ads.Overlay is not null)
        {
            draw?.Invoke();
            Audio.Backend.Update(unscaled);
            _inFrame = false;
            FrameEnded?.Invoke(this);
            return;
        }

        // 1. Clock.
        Time.UnscaledFrameTime = unscaled;
        Time.FrameTime = Paused ? 0f : unscaled * Time.TimeScale;
        _clockBeforeFrame = (Time.TimeSinceStart, Time.UnscaledTimeSinceStart);
        Time.UnscaledTimeSinceStart += unscaled;
        Time.TimeSinceStart += Time.FrameTime;
        Time.FrameCount++;

        // 2. A load requested during the previous frame (a new scene is never paused).
        if (_pendingScene is not null)
            Resume();
        ApplyPendingSceneLoad();
        if (_pausePanel is { IsDestroyed: true })
            Resume();

        // 3. Fixed steps on scaled time; then moving bodies show their pose between the last two steps.
        if (!Paused)
        {
            RunFixedSteps();
            Physics.Interpolate(Time.TowardNextStep);
        }

        // 4. Input: the host's or the source's, applied by the runtime (pause, buttons, presses on objects); the
        // frame an advert closed in took its input (the key or click that closed it) while covered, and acts on none.
        if (!covered)
            RunInputStep(input);

        // 5. Start, update, routines, late update.
        if (!Paused)
            RunUpdates();

        // 6. The widgets as this frame left them, laid out once for drawing and the next input step; drawing, by the host.
        Ui.Layout();
        draw?.Invoke();

        // 7. End of frame; the sound clock runs on unscaled time, so a one-shot ends when it has been heard.
        ApplyEndOfFrameDestroys();
        Audio.Backend.Update(unscaled);
        _inFrame = false;
        FrameEnded?.Invoke(this);
    }

    /// <summary>Runs one frame of this length with nothing else from the host (the input source, if any, gives the input).</summary>
    public void Frame(float unscaledFrameTime, Action? draw = null) => Frame(FrameInput.Of(unscaledFrameTime), draw);

    /// <summary>
    /// The frame input the last frame ran on, as applied: the screen it had, and the raw input and actions
    /// of its input step (the source's, when the runtime has one). Valid until the next frame.
    /// </summary>
    public ref readonly FrameInput AppliedInput => ref _applied;

    // True from a frame's start to its end: a scene load then belongs to the frame.
    private bool _inFrame;

    // The clock as this frame found it, so a run that starts in this frame can start a replay there exactly.
    private (double Scaled, double Unscaled) _clockBeforeFrame;

    /// <summary>Raised at the very end of every frame, on the frame thread (a recorder copies <see cref="AppliedInput"/> here).</summary>
    public event Action<Runtime>? FrameEnded;

    private void RunUpdates()
    {
        RunStarts();
        int count = _hooked.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _hooked[i];
            if ((c.Hooks & ComponentHooks.Update) != 0 && c.Started && c.IsActiveAndEnabled)
                Guard(c, "update", static x => x.OnUpdate());
        }
        RunRoutines();
        count = _hooked.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _hooked[i];
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0 && c.Started && c.IsActiveAndEnabled)
                Guard(c, "late update", static x => x.OnLateUpdate());
        }
        Physics.SyncAfterUpdate();
    }

    /// <summary>Calls every active component's GUI hook; the host calls it while drawing.</summary>
    public void RunGui(Gui gui)
    {
        using var current = MakeCurrent();
        int count = _hooked.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _hooked[i];
            if ((c.Hooks & ComponentHooks.Gui) != 0 && c.Started && c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnGui(gui);
                }
                catch (Exception e) when (!RethrowHookFaults)
                {
                    ReportFault(c, "gui", e);
                }
            }
        }
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedStep;
        Time.Accumulator += Time.FrameTime;
        // A hair of tolerance so that, say, 0.1 s at 0.02 s steps gives 5 steps and not 4.
        while (Time.Accumulator >= step - 1e-6)
        {
            Time.Accumulator -= step;
            Physics.BeginStep();
            float frameTime = Time.FrameTime;
            Time.FrameTime = step;
            int count = _hooked.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _hooked[i];
                if ((c.Hooks & ComponentHooks.PhysicsStep) != 0 && c.Started && c.IsActiveAndEnabled)
                    Guard(c, "physics step", static x => x.OnPhysicsStep());
            }
            Physics.Step(step);
            Time.PhysicsStepCount++;
            Physics.DispatchEvents();
            Time.FrameTime = frameTime;
            // A physics-step hook may change the step length (slow motion does).
            step = Time.FixedStep;
            if (Time.Accumulator < 0)
                Time.Accumulator = 0;
        }
    }

    private void RunStarts()
    {
        if (_awaitingStart.Count == 0)
            return;
        // Components started here may spawn more; those start next frame, before their first update.
        int count = _awaitingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _awaitingStart[i];
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Guard(c, "start", static x => x.OnStart());
            }
        }
        _awaitingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    /// <summary>Runs frames of a fixed length: the headless host's and the tests' way to advance.</summary>
    public void Frames(int count, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
            Frame(frameTime);
    }
}
