using BenchmarkDotNet.Attributes;
using Zirafel.Platform.Animation;

namespace Zirafel.Bench;

/// <summary>
/// One frame of skeleton work for every game skeleton at once (about what a busy hall shows):
/// advance the animation state, apply it, compute world transforms and list the draw items.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBench
{
    private readonly List<(Skeleton Skeleton, AnimationState State)> figures = [];

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetDirectoryName(ArtBench.FindArt())!, "skeletons");
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            if (SkeletonDataLoader.TryLoadFile(file) is not { } data || data.Animations.Count == 0)
            {
                continue;
            }

            var state = new AnimationState(data);
            state.SetAnimation(0, data.Animations.Keys.Order(StringComparer.Ordinal).First(), loop: true);
            figures.Add((new Skeleton(data), state));
        }
    }

    [Benchmark(Description = "skeleton update, every game skeleton, one 60 Hz frame")]
    public int Frame()
    {
        int items = 0;
        foreach ((Skeleton skeleton, AnimationState state) in figures)
        {
            state.Update(1f / 60f);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransforms();
            items += skeleton.GetDrawItems().Count;
        }

        return items;
    }
}
