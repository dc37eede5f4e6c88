/*
 * Turns hook calls into text so that tests can compare order and count as plain lists. Tests give
 * several components the same Journal and different Labels, which puts their entries in one
 * timeline.
 */
using Zirafel.Platform.Scene;

namespace Zirafel.Platform.Tests.Scene;

/// <summary>Writes every lifecycle hook it receives into a shared journal as "name:hook".</summary>
public class RecordingComponent : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    public Action? OnUpdateAction { get; set; }

    protected internal override void OnCreated() => Journal.Add($"{Label}:created");

    protected internal override void OnEnabled() => Journal.Add($"{Label}:enabled");

    protected internal override void OnFirstFrame() => Journal.Add($"{Label}:first");

    protected internal override void OnUpdate()
    {
        // The entry is written before the action runs, so an update whose action throws or
        // destroys something is still on record.
        Journal.Add($"{Label}:update");
        OnUpdateAction?.Invoke();
    }

    protected internal override void OnLateUpdate() => Journal.Add($"{Label}:late");

    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
