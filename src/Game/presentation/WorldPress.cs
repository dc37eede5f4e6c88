using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

/// <summary>
/// The pointer going down and up on a scene object's collider, for world buttons. The pointer is the
/// mouse where there is one, otherwise the primary touch. A press is the pointer going down with one
/// of the object's colliders topmost under it; the release is that pointer going up, wherever it is.
/// </summary>
internal sealed class WorldPress
{
    private readonly SceneObject owner;

    public WorldPress(SceneObject owner)
    {
        this.owner = owner;
    }

    /// <summary>True between a press and its release.</summary>
    public bool Held { get; private set; }

    /// <summary>Reads this frame's pointer once; call from the owner's per-frame update.</summary>
    public void Poll(out bool pressed, out bool released)
    {
        pressed = false;
        released = false;
        InputState input = SceneWorld.Current.Input;
        if (!pointerChanged(input, out Vector2 screen, out bool down, out bool up))
        {
            return;
        }

        if (down && !Held && isOnOwner(screen))
        {
            Held = true;
            pressed = true;
        }

        if (up && Held)
        {
            Held = false;
            released = true;
        }
    }

    /// <summary>Forgets a press whose release will not come (the owner was switched off).</summary>
    public void Reset() => Held = false;

    private static bool pointerChanged(InputState input, out Vector2 screen, out bool down, out bool up)
    {
        if (input.MousePresent)
        {
            screen = input.MousePosition;
            down = input.MouseDown;
            up = input.MouseUp;
            return down || up;
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.FingerId == 0)
            {
                screen = t.Position;
                down = t.Phase == TouchPhase.Began;
                up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                return down || up;
            }
        }

        screen = default;
        down = up = false;
        return false;
    }

    private bool isOnOwner(Vector2 screen)
    {
        ViewCamera? camera = ViewCamera.Main;
        if (camera == null)
        {
            return false;
        }

        Vector3 world = TouchPointer.ToWorld(camera, screen);
        return TouchRaycast.BelongsTo(TouchRaycast.At(new Vector2(world.X, world.Y)), owner);
    }
}
