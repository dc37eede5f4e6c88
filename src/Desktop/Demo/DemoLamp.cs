using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;

namespace Zirafel.Desktop.Demo;

/// <summary>The demo's lamp: the button switches it on (it turns mint) and it chimes each time.</summary>
public sealed class DemoLamp : Component
{
    public SpriteRenderer? Light { get; set; }

    public AudioSource? Chime { get; set; }

    public ColorF OnColor { get; set; } = ColorF.From(DemoArt.Mint);

    /// <summary>How often the lamp was switched (the play tests read it from the screen, people from the log).</summary>
    public int Presses { get; private set; }

    public void SwitchOn()
    {
        Presses++;
        if (Light != null)
        {
            Light.Color = OnColor;
        }

        Chime?.Play();
    }
}
