namespace Model;

/// <summary>The voice table document: its name (not read) and its groups in order.</summary>
public sealed class MultilanguageSoundJsonFrame
{
    public string? name;

    public GroupSoundsJsonArray?[]? groupSounds;
}
