namespace Zirafel.Platform.Services;

/// <summary>The audience's gender an ad request states.</summary>
public enum AdGender
{
    Unknown = 0,
    Male = 1,
    Female = 2,
}
