/*
 * Lets one finger at a time drag the object. Each update walks the current touches: a Began touch
 * that hits this object's collider claims it, later touches with the same id move it, and Ended or
 * Canceled frees it.
 */
using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Physics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Desktop.Demo;

/// <summary>Follows the finger that went down on its collider until that finger lifts.</summary>
public sealed class DemoDraggable : Component
{
    /// <summary>
    /// Id of the finger holding the object; -1 means free, and only then can a new touch claim it.
    /// </summary>
    private int finger = -1;
    /// <summary>
    /// Object position minus touch point at the grab, so the object does not jump: centre (-5, -3)
    /// grabbed at (-4.8, -3.1) gives (-0.2, 0.1).
    /// </summary>
    private Vector2 grabOffset;

    protected override void OnUpdate()
    {
        SceneWorld world = SceneObject.World;
        ViewCamera? camera = ViewCamera.Main;
        if (camera == null)
        {
            return;
        }

        IReadOnlyList<Touch> touches = world.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            Vector3 w = camera.ScreenToWorld(new Vector3(touch.Position, 0));
            var point = new Vector2(w.X, w.Y);
            Vector3 p = Transform.Position;
            switch (touch.Phase)
            {
                case TouchPhase.Began when finger < 0 && !UiSystem.IsPointerOverUi(touch.Position):
                    Collider? hit = world.Physics.HitTest(point);
                    if (hit != null && hit.SceneObject == SceneObject)
                    {
                        finger = touch.FingerId;
                        grabOffset = new Vector2(p.X, p.Y) - point;
                    }

                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when touch.FingerId == finger:
                    Transform.Position = new Vector3(point + grabOffset, p.Z);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when touch.FingerId == finger:
                    // Applies the final touch position before letting go.
                    Transform.Position = new Vector3(point + grabOffset, p.Z);
                    finger = -1;
                    break;
            }
        }
    }
}
