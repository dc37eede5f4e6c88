namespace Zirafel.Platform.Input;

/// <summary>Feeds the input state at step 2 of every frame (the window, a scenario, a test).</summary>
public interface IInputSource
{
    void ReadInto(InputState state, int frame);
}
