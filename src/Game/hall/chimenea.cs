using System.Collections;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.Sequences;

/// <summary>
/// A fireplace whose fire goes out for 5 s when touched, with a puff of smoke and a hiss; a touch
/// while it is out lights it again at once. It is lit again whenever it is switched on while out.
/// </summary>
/// <remarks>Scene contract: its scene object carries the fire's skeletal animation and its own audio source.</remarks>
public class chimenea : Component
{
    /// <summary>The looping volume of the lit fire's sound.</summary>
    public const float LIT_VOLUME = 0.096f;

    private static readonly WaitSeconds OutSeconds = new(5f);

    /// <summary>The skeletal animation of the lit fire (looping).</summary>
    public string animationName1 = "";

    /// <summary>The skeletal animation of the fire going out (played once).</summary>
    public string animationName2 = "";

    /// <summary>The puff played at every change.</summary>
    public ParticleEffect? smoke;

    /// <summary>The lit fire's looping sound.</summary>
    public AudioClip? on;

    /// <summary>The sound of the fire going out.</summary>
    public AudioClip? off;

    /// <summary>1 while lit, −1 while out.</summary>
    public int state = 1;

    /// <summary>The fireplace's own audio source, found when the component is made.</summary>
    public AudioSource? audio;

    /// <summary>A second fire sound, stopped while the fire is out.</summary>
    public AudioSource? secondaudio;

    /// <summary>Toggles the fire; bound to a touch on the fireplace.</summary>
    public void touch()
    {
        int old = state;
        state = -state;
        SkeletonRenderer? fire = GetComponent<SkeletonRenderer>();
        if (old == -1)
        {
            StopSequence(nameof(wait));
            fire?.SetAnimation(0, animationName1, loop: true);
            if (audio != null)
            {
                audio.Loop = true;
                audio.Volume = LIT_VOLUME;
            }

            playSound(on);
            secondaudio?.Play();
            smoke?.Play();
        }
        else
        {
            fire?.SetAnimation(0, animationName2, loop: false);
            if (audio != null)
            {
                audio.Loop = false;
                audio.Volume = 1f;
            }

            secondaudio?.Stop();
            playSound(off);
            smoke?.Play();
            StartSequence(wait());
        }
    }

    /// <summary>Sets <paramref name="clip"/> on the fireplace's own audio source and plays it.</summary>
    public void playSound(AudioClip? clip)
    {
        if (audio != null)
        {
            audio.Clip = clip;
            audio.Play();
        }
    }

    /// <summary>The fire stays out for 5 s, then lights again.</summary>
    public IEnumerator wait()
    {
        yield return OutSeconds;
        touch();
    }

    protected override void OnCreated() => audio = GetComponent<AudioSource>();

    protected override void OnEnabled()
    {
        if (state == -1)
        {
            touch();
        }
    }
}
