namespace Zirafel.Platform.Animation;

/// <summary>Which way a <see cref="BoneFollower"/> couples its scene object and its bone.</summary>
public enum BoneFollowMode
{
    /// <summary>The scene object takes the bone's placement after every skeleton update.</summary>
    FollowBone,

    /// <summary>The bone takes the scene object's position (a constraint moves the object; the bone goes with it).</summary>
    DriveBone,
}
