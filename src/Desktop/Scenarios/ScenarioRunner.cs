using System.Globalization;
using System.Numerics;
using Zirafel.Desktop.Input;
using Zirafel.Platform.Core;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Scenarios;

/// <summary>
/// Plays a scenario against the running game. It acts at the end of each frame (the world's
/// FrameEnded), in game time: it carries out the steps that finish at once, and for the others sets
/// the scripted pointer that the next frame's input reads (the mouse, finger 10). The scripted
/// pointer replaces the window's mouse from the first step that uses it; a scenario without one
/// leaves the real pointer to a driver outside (which finds its targets through <c>locate</c>). A step that
/// cannot be carried out ends the run with <see cref="FailedExitCode"/> and one log line naming
/// the step and the reason; the end of the script (or <c>quit</c>) ends it with 0.
/// </summary>
public sealed class ScenarioRunner
{
    public const int FailedExitCode = 3;

    private readonly SceneWorld world;
    private readonly ScenarioPlaces places;
    private readonly IReadOnlyList<ScenarioStep> steps;
    private readonly string scriptName;
    private readonly ScriptedPointer pointer;
    private readonly Func<string, string?> screenshot;
    private readonly Action<int> finish;
    private int index;
    private int phase;
    private double phaseStart;
    private Vector2 from;
    private Vector2 to;
    private bool finished;

    /// <param name="screenshot">Writes the presented frame to a path; returns why it failed, or null.</param>
    /// <param name="finish">Ends the run with an exit code (called once).</param>
    internal ScenarioRunner(
        SceneWorld world,
        IReadOnlyList<ScenarioStep> steps,
        string scriptName,
        ScriptedPointer pointer,
        Func<string, string?> screenshot,
        Action<int> finish)
    {
        this.world = world;
        places = new ScenarioPlaces(world);
        this.steps = steps;
        this.scriptName = scriptName;
        this.pointer = pointer;
        this.screenshot = screenshot;
        this.finish = finish;
        pointer.Held = false;
        pointer.Position = new Vector2(-1, -1);
        world.FrameEnded += OnFrameEnded;
    }

    public bool Finished => finished;

    /// <summary>Carries out every step that can finish at the end of this frame.</summary>
    public void OnFrameEnded()
    {
        if (finished)
        {
            return;
        }

        SceneWorld previous = SceneWorld.Current;
        SceneWorld.Current = world;
        try
        {
            double now = GameClock.TimePrecise;
            while (index < steps.Count)
            {
                ScenarioStep step = steps[index];
                bool done;
                try
                {
                    done = Advance(step, now);
                }
                catch (ScenarioException failure)
                {
                    End(FailedExitCode, $"Scenario {scriptName} failed at line {step.Line} '{step.Text}': {failure.Message}.");
                    return;
                }

                if (finished)
                {
                    return;
                }

                if (!done)
                {
                    return;
                }

                index++;
                phase = 0;
            }

            End(0, $"Scenario {scriptName} finished.");
        }
        finally
        {
            SceneWorld.Current = previous;
        }
    }

    /// <summary>Moves a step on; true once it is complete.</summary>
    private ScenarioTarget? wordKeyTarget;

    private bool Advance(ScenarioStep step, double now)
    {
        switch (step.Kind)
        {
            case ScenarioStepKind.Wait:
                if (phase == 0)
                {
                    phaseStart = now;
                    phase = 1;
                }

                return now - phaseStart >= step.Seconds - 1e-9;

            case ScenarioStepKind.Tap:
                return AdvanceTap(step.Target!);

            case ScenarioStepKind.Press:
            case ScenarioStepKind.Move:
            case ScenarioStepKind.Release:
                if (phase == 0)
                {
                    Vector2 at = step.Target == null ? pointer.Position : places.Resolve(step.Target);
                    bool held = step.Kind switch
                    {
                        ScenarioStepKind.Press => true,
                        ScenarioStepKind.Release => false,
                        _ => pointer.Held,
                    };
                    Put(at, held);
                    phase = 1;
                    return false;
                }

                return true;

            case ScenarioStepKind.Drag:
                return AdvanceDrag(step, now);

            case ScenarioStepKind.Screenshot:
                string path = Path.GetFullPath(step.Argument!);
                string? error = screenshot(path);
                if (error != null)
                {
                    throw new ScenarioException($"the screenshot could not be written: {error}");
                }

                EngineLog.Info($"Scenario screenshot {path} at {now.ToString("0.000", CultureInfo.InvariantCulture)} s.");
                return true;

            case ScenarioStepKind.ExpectActive:
                SceneObject? found = places.FindIncludingInactive(step.Argument!);
                if (found == null)
                {
                    throw new ScenarioException($"no object named '{step.Argument}' exists");
                }

                if (!found.ActiveInHierarchy)
                {
                    throw new ScenarioException($"'{step.Argument}' exists but is not active");
                }

                return true;

            case ScenarioStepKind.ExpectText:
                string shown = LabelText(step.Argument!);
                if (shown != step.Words[0])
                {
                    throw new ScenarioException($"'{step.Argument}' shows \"{shown}\", not \"{step.Words[0]}\"");
                }

                return true;

            case ScenarioStepKind.TapWordKey:
                if (phase == 0)
                {
                    wordKeyTarget = WordKeyTarget(step);
                }

                return AdvanceTap(wordKeyTarget!);

            case ScenarioStepKind.Locate:
                LogLocation(step.Argument!, places.Resolve(step.Target!));
                return true;

            case ScenarioStepKind.LocateWordKey:
                LogLocation(step.Argument!, places.Resolve(WordKeyTarget(step)));
                return true;

            case ScenarioStepKind.LocateBox:
                LogBox(step.Argument!, places.ScreenBox(places.UsableObject(step.Argument!), step.Argument!));
                return true;

            case ScenarioStepKind.WaitActive:
                return WaitFor(step, now, () => places.FindIncludingInactive(step.Argument!)?.ActiveInHierarchy == true, "is not active");

            case ScenarioStepKind.WaitOnScreen:
                return WaitFor(step, now, () => IsUsable(ScenarioTarget.Parse(step.Argument!)), "is not on screen");

            case ScenarioStepKind.WaitChildren:
                return WaitFor(step, now, () => CountChildren(step.Argument!) == step.Count, $"has not {step.Count} children");

            case ScenarioStepKind.ListActive:
                SceneObject parent = places.FindIncludingInactive(step.Argument!) ?? throw new ScenarioException($"no object named '{step.Argument}' exists");
                IEnumerable<string> names = parent.Transform.Children.Select(c => c.Owner).Where(o => o.Exists && o.ActiveInHierarchy).Select(o => o.Name);
                EngineLog.Info($"Scenario children {step.Argument}: {string.Join(' ', names)}");
                return true;

            case ScenarioStepKind.Quit:
                End(0, $"Scenario {scriptName} quit at line {step.Line}.");
                return true;

            default:
                throw new ScenarioException("the step is not known");
        }
    }

    /// <summary>Done once the condition holds; fails when it has not held within the step's seconds.</summary>
    private bool WaitFor(ScenarioStep step, double now, Func<bool> condition, string failure)
    {
        if (phase == 0)
        {
            phaseStart = now;
            phase = 1;
        }

        if (condition())
        {
            return true;
        }

        if (now - phaseStart > step.Seconds)
        {
            throw new ScenarioException(string.Create(CultureInfo.InvariantCulture, $"'{step.Argument}' {failure} after {step.Seconds} s"));
        }

        return false;
    }

    private bool IsUsable(ScenarioTarget target)
    {
        try
        {
            places.Resolve(target);
            return true;
        }
        catch (ScenarioException)
        {
            return false;
        }
    }

    private int CountChildren(string name)
    {
        SceneObject? o = places.FindIncludingInactive(name);
        return o == null ? -1 : o.Transform.Children.Count(c => c.Owner.Exists);
    }

    /// <summary>Logs a screen point (pixels, origin bottom-left) as the window's pixel from its top-left corner.</summary>
    private static void LogLocation(string label, Vector2 screen)
    {
        int x = (int)MathF.Round(screen.X);
        int y = (int)MathF.Round(ScreenInfo.Height - screen.Y);
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"Scenario locate {label} {x} {y}"));
    }

    /// <summary>Logs a screen box (pixels, origin bottom-left) as the window's pixels from its top-left corner.</summary>
    private static void LogBox(string label, RectF screen)
    {
        int left = (int)MathF.Round(screen.X);
        int top = (int)MathF.Round(ScreenInfo.Height - screen.YMax);
        int width = (int)MathF.Round(screen.Width);
        int height = (int)MathF.Round(screen.Height);
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"Scenario box {label} {left} {top} {width} {height}"));
    }

    /// <summary>Press at the target, release a frame later, done the frame after.</summary>
    private bool AdvanceTap(ScenarioTarget target)
    {
        switch (phase)
        {
            case 0:
                Put(places.Resolve(target), held: true);
                phase = 1;
                return false;
            case 1:
                pointer.Held = false;
                phase = 2;
                return false;
            default:
                return true;
        }
    }

    /// <summary>The text the named object's label shows (a UI text or a world text label).</summary>
    private string LabelText(string name)
    {
        SceneObject o = places.FindIncludingInactive(name) ?? throw new ScenarioException($"no object named '{name}' exists");
        if (o.GetComponent<Zirafel.Platform.UI.UiText>() is { } ui)
        {
            return ui.Text;
        }

        if (o.GetComponent<Zirafel.Platform.Rendering.TextLabel>() is { } label)
        {
            return label.Text;
        }

        throw new ScenarioException($"'{name}' has no text label");
    }

    /// <summary>The key named KEY_PREFIX&lt;k+1&gt; for the item k of the string group that the label shows.</summary>
    private ScenarioTarget WordKeyTarget(ScenarioStep step)
    {
        // The label may carry punctuation around the word ("six,"): compare the letters only.
        string word = LabelText(step.Argument!).Trim().Trim(',', '.', ';', ':', '!', '?', '¡', '¿', '"');
        Model.MultilanguageStrings strings = Model.MultilanguageStrings.instance
            ?? throw new ScenarioException("the string table is not loaded");
        for (int k = 0; k < 64; k++)
        {
            string item = strings.getText(step.Words[0], k);
            if (item.Length == 0)
            {
                break;
            }

            if (string.Equals(item, word, StringComparison.OrdinalIgnoreCase))
            {
                return ScenarioTarget.Parse(step.Words[1] + (k + 1).ToString(CultureInfo.InvariantCulture));
            }
        }

        throw new ScenarioException($"'{step.Argument}' shows \"{word}\", which is no item of string group '{step.Words[0]}'");
    }

    private bool AdvanceDrag(ScenarioStep step, double now)
    {
        switch (phase)
        {
            case 0:
                from = places.Resolve(step.Target!);
                to = places.Resolve(step.To!);
                Put(from, held: true);
                phase = 1;
                return false;
            case 1:
                // The press has been read: the movement starts now.
                phaseStart = now;
                phase = 2;
                goto case 2;
            case 2:
                double t = step.Seconds <= 0 ? 1 : (now - phaseStart) / step.Seconds;
                if (t > 0 || step.Seconds <= 0)
                {
                    pointer.Position = Vector2.Lerp(from, to, (float)Math.Min(t, 1));
                }

                if (t >= 1 - 1e-9)
                {
                    pointer.Position = to;
                    phase = 3;
                }

                return false;
            case 3:
                pointer.Held = false;
                phase = 4;
                return false;
            default:
                return true;
        }
    }

    private void Put(Vector2 at, bool held)
    {
        pointer.Active = true;
        pointer.Position = at;
        pointer.Held = held;
    }

    private void End(int exitCode, string message)
    {
        finished = true;
        pointer.Held = false;
        world.FrameEnded -= OnFrameEnded;
        if (exitCode == 0)
        {
            EngineLog.Info(message);
        }
        else
        {
            EngineLog.Error(message);
        }

        finish(exitCode);
    }
}
