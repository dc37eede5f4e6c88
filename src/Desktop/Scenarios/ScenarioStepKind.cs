namespace Zirafel.Desktop.Scenarios;

/// <summary>The steps a scenario script knows.</summary>
public enum ScenarioStepKind
{
    /// <summary><c>wait SECONDS</c>: let game time pass.</summary>
    Wait,

    /// <summary><c>tap TARGET</c>: press and release at the target.</summary>
    Tap,

    /// <summary><c>press TARGET</c>: put the finger down at the target.</summary>
    Press,

    /// <summary><c>move TARGET</c>: move the finger (held or not) to the target.</summary>
    Move,

    /// <summary><c>release [TARGET]</c>: lift the finger, at the target when one is given.</summary>
    Release,

    /// <summary><c>drag A B SECONDS</c>: press at A, move to B over the time, release at B.</summary>
    Drag,

    /// <summary><c>screenshot PATH</c>: the presented frame, as PNG (a relative path is taken from the working directory).</summary>
    Screenshot,

    /// <summary><c>expect-active NAME</c>: fail unless the object exists and is active in the hierarchy.</summary>
    ExpectActive,

    /// <summary>Fails unless the named object's label shows exactly the given text.</summary>
    ExpectText,

    /// <summary>Taps the key KEY_PREFIX&lt;k+1&gt; where the label LABEL shows item k of string group GROUP (the parental gate's number words).</summary>
    TapWordKey,

    /// <summary><c>locate TARGET</c>: log where the target is, in window pixels from the top-left ("Scenario locate TARGET X Y"), for a driver of the real pointer.</summary>
    Locate,

    /// <summary><c>locate-word-key LABEL GROUP KEY_PREFIX</c>: <see cref="Locate"/> for the key <see cref="TapWordKey"/> would tap, logged under LABEL.</summary>
    LocateWordKey,

    /// <summary>
    /// <c>locate-box NAME</c>: log the object's box in window pixels from the top-left ("Scenario box
    /// NAME LEFT TOP WIDTH HEIGHT"): its collider's, else its UI rectangle's, else its renderer's
    /// bounds, else the square of one of its own units (so a container's box is its scale on screen).
    /// </summary>
    LocateBox,

    /// <summary><c>wait-active NAME SECONDS</c>: wait until the object is active in the hierarchy; fail when it is not within the time.</summary>
    WaitActive,

    /// <summary><c>wait-on-screen NAME SECONDS</c>: wait until the object is active and on screen (a target a step could use); fail when it is not within the time.</summary>
    WaitOnScreen,

    /// <summary><c>wait-children NAME COUNT SECONDS</c>: wait until the object has exactly COUNT children; fail when it has not within the time.</summary>
    WaitChildren,

    /// <summary><c>list-active NAME</c>: log the names of the object's active children ("Scenario children NAME: A B …").</summary>
    ListActive,

    /// <summary><c>quit</c>: end the run with exit code 0.</summary>
    Quit,
}
