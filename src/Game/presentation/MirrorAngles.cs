/// <summary>Angle tests for mirroring by 180° turns.</summary>
internal static class MirrorAngles
{
    /// <summary>
    /// Whether an angle in degrees reads as 0: angles read back from a rotation carry rounding
    /// noise, so anything within a hundredth of a degree of a whole turn counts.
    /// </summary>
    public static bool IsZero(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        return a < 0.01f || a > 359.99f;
    }
}
