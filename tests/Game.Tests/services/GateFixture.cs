using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.services;

/// <summary>A parental gate as the scene builds it: an inactive panel with its key sound and three labels.</summary>
internal static class GateFixture
{
    public static ParentalControl Build(out UiText[] labels)
    {
        MultilanguageManager.Init();
        MultilanguageStrings.Init();
        var panel = new SceneObject("ParentalGate");
        panel.SetActive(false);
        panel.AddComponent<AudioSource>().Clip = new AudioClip("key_press", new short[4410], 1, 44100);
        labels = new UiText[3];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = new SceneObject("GateNumber" + i, panel.Transform).AddComponent<UiText>();
        }

        return (ParentalControl)panel.AddComponent(new ParentalControl { modalLockPassTexts = labels });
    }
}
