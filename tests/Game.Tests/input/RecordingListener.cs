using System.Numerics;

namespace Zirafel.Game.Tests.input;

/// <summary>A listener that writes every handler call into a shared log as "label.handler finger (x, y)".</summary>
internal sealed class RecordingListener : TouchHandlerInterface
{
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "listener";

    /// <summary>Runs inside <see cref="onTouchPressed"/>, after it is logged.</summary>
    public Action? DuringPressed { get; set; }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => Write("began", touchFingerId, touchPosition);

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) => Write("stationary", touchFingerId, touchPosition);

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) => Write("moved", touchFingerId, touchPosition);

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) => Write("ended", touchFingerId, touchPosition);

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        Write("pressed", touchFingerId, touchPosition);
        DuringPressed?.Invoke();
    }

    private void Write(string handler, int finger, Vector2 p) => Log.Add($"{Label}.{handler} {finger} ({p.X:0.##}, {p.Y:0.##})");
}
