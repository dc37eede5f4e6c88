using System.Numerics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// The pointer going down and up on a scene object's collider, for world buttons. The pointer is the
/// mouse (where there is one) or the primary touch, finger 0, as a touch screen beside a mouse
/// delivers it. A press is a pointer going down with one of the object's colliders topmost under
/// it; the release is that same pointer going up, wherever it is.
/// </summary>
internal sealed class WorldPress
{
    private const int Mouse = UiSystem.MouseFingerId;
    private const int PrimaryTouch = 0;

    private readonly SceneObject owner;
    private int holder = -1;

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
        if (input.MousePresent && (input.MouseDown || input.MouseUp))
        {
            Change(Mouse, input.MousePosition, input.MouseDown, input.MouseUp, ref pressed, ref released);
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.FingerId == PrimaryTouch)
            {
                Change(PrimaryTouch, t.Position, t.Phase == TouchPhase.Began, t.Phase is TouchPhase.Ended or TouchPhase.Canceled, ref pressed, ref released);
            }
        }
    }

    /// <summary>Forgets a press whose release will not come (the owner was switched off).</summary>
    public void Reset()
    {
        Held = false;
        holder = -1;
    }

    private void Change(int pointer, Vector2 screen, bool down, bool up, ref bool pressed, ref bool released)
    {
        if (down && !Held && isOnOwner(screen))
        {
            Held = true;
            holder = pointer;
            pressed = true;
        }

        if (up && Held && holder == pointer)
        {
            Held = false;
            holder = -1;
            released = true;
        }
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
