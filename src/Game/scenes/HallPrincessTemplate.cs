using System.Numerics;
using Zirafel.Platform.Animation;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Scene;

/// <summary>
/// The visiting princess template (kept inactive; the hall's generator clones it): three figures of
/// the princess skeletons (walking, looking at a picture, reacting), her footsteps and voice
/// sounds, and a touch area on a child that makes a walking princess angry.
/// </summary>
internal static class HallPrincessTemplate
{
    /// <summary>Princesses are drawn over the room, its stickers and its frame controls, under the balloons.</summary>
    public const int FigureOrder = 500;

    /// <summary>The footsteps' volume before her first stop.</summary>
    public const float FOOTSTEPS_VOLUME = 0.1f;

    public static Princess Build(Transform room)
    {
        SceneObject template = HallSceneParts.Empty("PrincessTemplate", room, new Vector3(GameControllerHall.BLOCK_WIDTH, GameControllerHall.PRINCESS_Y, 0f));
        template.SetActive(false);
        AudioSource voice = template.AddComponent<AudioSource>();
        voice.Volume = FOOTSTEPS_VOLUME;
        voice.Loop = true;

        Princess princess = template.AddComponent<Princess>();
        princess.angle = 0f;
        princess.highShoes = SceneArt.Sound("sounds/footsteps_loop");
        princess.audioClipLaugh = SceneArt.Sound("sounds/laugh");
        princess.audioClipWow = SceneArt.Sound("sounds/wow");
        princess.audioClipMad = SceneArt.Sound("sounds/grumpy");
        princess.audioClipSnore = SceneArt.Sound("sounds/snore");

        SkeletonRenderer walk = HallSceneParts.Skeleton("Walk", template.Transform, "princess_walk", "walk", Vector3.Zero, FigureOrder);
        SkeletonRenderer look = HallSceneParts.Skeleton("Look", template.Transform, "princess_look", "look", Vector3.Zero, FigureOrder);
        SkeletonRenderer react = HallSceneParts.Skeleton("React", template.Transform, "princess_react", null, Vector3.Zero, FigureOrder);
        react.Loop = false;
        look.SceneObject.SetActive(false);
        react.SceneObject.SetActive(false);
        princess.princessFigures = [walk.SceneObject, look.SceneObject, react.SceneObject];

        SceneObject touch = HallSceneParts.Empty("PrincessTouch", template.Transform, Vector3.Zero);
        HallSceneParts.Touchable(touch, new Vector2(1.5f, 2.9f), new Vector2(0f, 1.45f), princess.angryPrincess);
        return princess;
    }
}
