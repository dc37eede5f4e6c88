/*
 * Presses world buttons through simulated mouse and touch input and checks the order of what
 * follows: the sound, the change of scale or sprite, and the delayed onTouched action. Sounds and
 * actions write to one shared log, so a single list comparison proves both their number and their
 * order. Button builds a clickable box with a sound and a logging action, SwapBell adds two
 * sprites to it, and Click plays a press and a release. ButtonWorld.corrutineFinished is a static
 * gate shared by the buttons: while it is false, presses are ignored.
 */
using System.Numerics;
using Zirafel.Game.Tests.input;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Input;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Game.Tests.presentation;

public sealed class ButtonWorldTests : IDisposable
{
    private readonly TouchRig rig = new();
    private readonly List<string> log = [];

    public ButtonWorldTests()
    {
        // Called with the audio source that plays, so the log names the object whose sound was
        // started.
        rig.World.Recorder = s => log.Add($"sound {s.SceneObject.Name}");
    }

    public void Dispose()
    {
        rig.Dispose();
    }

    /// <summary>
    /// The second press arrives about 0.2 seconds into the pulse, when the scale is near its top of
    /// 1.5. Were that taken as the new original, the pulse would climb towards 1.5 times 1.5 and
    /// would not settle at 1 again.
    /// </summary>
    [Fact]
    public void A_press_during_a_pulse_restarts_it_from_the_original_scale_so_it_never_grows_beyond_the_top()
    {
        ButtonWorld button = Button("Drum", Vector2.Zero, ButtonWorld.TypeButtonWorld.ScaleAnimation);
        button.scale = 1.5f;
        button.time = 0.3f;
        rig.World.RunFrame();

        Click(Vector2.Zero);
        rig.Game.RunFor(0.2);
        Assert.True(button.Transform.LocalScale.X > 1.4f);
        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero), down: true, held: true);
        rig.World.RunFrame();
        // A single frame after the press the scale is already back near 1, so the restart jumps
        // there and does not ease down.
        Assert.True(button.Transform.LocalScale.X < 1.1f, $"scale {button.Transform.LocalScale.X}");
        float top = 0f;
        for (int i = 0; i < 40; i++)
        {
            rig.World.RunFrame();
            top = MathF.Max(top, button.Transform.LocalScale.X);
        }

        Assert.InRange(top, 1.45f, 1.5001f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 0.001f);
        // Both sounds precede both actions: the second press restarts the pulse but does not
        // cancel the action still pending from the first.
        Assert.Equal(["sound Drum", "sound Drum", "touched Drum", "touched Drum"], log);
    }

    [Fact]
    public void A_pulse_starting_at_the_original_scale_reaches_the_top_and_comes_back()
    {
        ButtonWorld button = Button("Drum", Vector2.Zero, ButtonWorld.TypeButtonWorld.ScaleAnimation);
        button.scale = 1.5f;
        rig.World.RunFrame();

        Click(Vector2.Zero);
        rig.Game.RunFor(0.24);
        float atTop = button.Transform.LocalScale.X;
        rig.Game.RunFor(0.3);

        Assert.InRange(atTop, 1.45f, 1.5f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 0.001f);
    }

    /// <summary>
    /// The empty log shows that a covered press has no effect at all: not even the sound plays.
    /// </summary>
    [Fact]
    public void A_press_behind_a_UI_element_is_ignored()
    {
        Button("Drum", Vector2.Zero, ButtonWorld.TypeButtonWorld.None);
        UiCover.Create();
        rig.World.RunFrame();

        Click(Vector2.Zero);
        rig.Game.RunFor(0.5);

        Assert.Empty(log);
    }

    [Fact]
    public void While_a_skeleton_buttons_sequence_runs_every_button_is_closed_until_just_before_its_action()
    {
        ButtonWorld door = Button("Door", new Vector2(-2, 0), ButtonWorld.TypeButtonWorld.AnimatedSkeleton);
        door.SceneObject.AddComponent<SkeletonRenderer>();
        door.time = 0.3f;
        Button("Drum", new Vector2(2, 0), ButtonWorld.TypeButtonWorld.None);
        rig.World.RunFrame();

        Click(new Vector2(-2, 0));
        // The gate closes within the click itself, before any further time passes, so the two
        // clicks that follow find it shut.
        Assert.False(ButtonWorld.corrutineFinished);
        Click(new Vector2(2, 0));
        Click(new Vector2(-2, 0));
        rig.Game.RunFor(0.35);
        // The clicks on the drum and on the door left no sound. The door's own action is also
        // still missing although its time of 0.3 seconds has gone by, so the sequence lasts longer
        // than that value.
        Assert.Equal(["sound Door"], log);

        rig.Game.RunFor(0.15);
        Assert.True(ButtonWorld.corrutineFinished);
        Click(new Vector2(2, 0));
        rig.Game.RunFor(0.1);

        // The door's action stands before the drum's sound: the drum answers again only after the
        // sequence that shut it out.
        Assert.Equal(["sound Door", "touched Door", "sound Drum", "touched Drum"], log);
    }

    /// <summary>
    /// Switching the object off ends its sequence, so the action never comes. The gate has to open
    /// all the same; being static, it would otherwise stay shut for every other button.
    /// </summary>
    [Fact]
    public void A_skeleton_button_switched_off_mid_sequence_reopens_the_gate()
    {
        ButtonWorld door = Button("Door", new Vector2(-2, 0), ButtonWorld.TypeButtonWorld.AnimatedSkeleton);
        door.time = 0.3f;
        rig.World.RunFrame();
        Click(new Vector2(-2, 0));

        door.SceneObject.SetActive(false);
        rig.Game.RunFor(1);

        Assert.True(ButtonWorld.corrutineFinished);
        Assert.DoesNotContain("touched Door", log);
    }

    [Fact]
    public void Releasing_restores_the_normal_sprite_at_once_while_the_action_waits()
    {
        (ButtonWorld button, SpriteRenderer renderer, Sprite normal, Sprite pressed) = SwapBell();
        button.time = 0.5f;
        rig.World.RunFrame();

        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero), down: true, held: true);
        rig.World.RunFrame();
        Assert.Same(pressed, renderer.Sprite);
        // The mouse is let go 4 units away from the button. The sprite returns and the action
        // still follows, so neither needs the release to happen over the button.
        rig.Input.SetMouse(TouchRig.Screen(new Vector2(4, 0)), up: true);
        rig.World.RunFrame();

        Assert.Same(normal, renderer.Sprite);
        // The sprite is already back in the frame of the release, while the action keeps to the
        // button's time of 0.5 seconds.
        Assert.DoesNotContain("touched Bell", log);
        rig.Game.RunFor(0.5);
        Assert.Contains("touched Bell", log);
    }

    [Fact]
    public void A_touch_screen_finger_presses_a_world_button_beside_the_mouse_and_only_the_pointer_that_pressed_releases_it()
    {
        (ButtonWorld button, SpriteRenderer renderer, Sprite normal, Sprite pressed) = SwapBell();
        rig.World.RunFrame();

        rig.Input.AddTouch(0, TouchRig.Screen(Vector2.Zero), TouchPhase.Began);
        rig.World.RunFrame();
        Assert.Same(pressed, renderer.Sprite);
        rig.Input.AddTouch(0, TouchRig.Screen(Vector2.Zero), TouchPhase.Ended);
        rig.World.RunFrame();
        Assert.Same(normal, renderer.Sprite);

        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero), down: true, held: true);
        rig.World.RunFrame();
        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero), held: true);
        // The mouse still holds the button while a finger ends its touch elsewhere in the same
        // frame. If any release counted, the sprite would go back to normal here.
        rig.Input.AddTouch(0, TouchRig.Screen(new Vector2(5, 0)), TouchPhase.Ended);
        rig.World.RunFrame();
        Assert.Same(pressed, renderer.Sprite);
        rig.Input.SetMouse(TouchRig.Screen(Vector2.Zero), up: true);
        rig.World.RunFrame();
        Assert.Same(normal, renderer.Sprite);
    }

    // A sprite-swap button named "Bell" at the origin, showing its normal sprite.
    private (ButtonWorld Button, SpriteRenderer Renderer, Sprite Normal, Sprite Pressed) SwapBell()
    {
        ButtonWorld button = Button("Bell", Vector2.Zero, ButtonWorld.TypeButtonWorld.SpriteSwap);
        // Two separate objects that look alike: the tests compare by reference, so the content of
        // the textures does not matter.
        var normal = new Sprite(new Texture(4, 4));
        var pressed = new Sprite(new Texture(4, 4));
        SpriteRenderer renderer = button.SceneObject.AddComponent<SpriteRenderer>();
        // Has to be in place before the first frame is run, since this is the sprite the button
        // must put back on release.
        renderer.Sprite = normal;
        button.pressedSprite = pressed;
        return (button, renderer, normal, pressed);
    }

    /// <summary>
    /// The button starts without a scale or time set, so a test that depends on either sets it
    /// before running its first frame. The action logs the name captured here, which keeps several
    /// buttons apart in one log.
    /// </summary>
    private ButtonWorld Button(string name, Vector2 at, ButtonWorld.TypeButtonWorld type)
    {
        SceneObject o = TouchRig.Box(name, at);
        AudioSource audio = o.AddComponent<AudioSource>();
        audio.Clip = new AudioClip("click", new short[10], 1, 100);
        ButtonWorld button = o.AddComponent<ButtonWorld>();
        button.type = type;
        button.onTouched.Add(() => log.Add($"touched {name}"));
        return button;
    }

    /// <summary>The mouse goes down on the point in one frame and up in the next.</summary>
    private void Click(Vector2 world)
    {
        // Press and release need a frame each, so a click uses up two frames of the button's time
        // before a test starts counting.
        rig.Input.SetMouse(TouchRig.Screen(world), down: true, held: true);
        rig.World.RunFrame();
        rig.Input.SetMouse(TouchRig.Screen(world), up: true);
        rig.World.RunFrame();
    }
}
