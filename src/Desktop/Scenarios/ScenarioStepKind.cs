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

    /// <summary><c>quit</c>: end the run with exit code 0.</summary>
    Quit,
}
