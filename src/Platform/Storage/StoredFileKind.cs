namespace Zirafel.Platform.Storage;

/// <summary>What a path names, after following symbolic links.</summary>
public enum StoredFileKind
{
    Missing,
    RegularFile,
    Directory,
    NamedPipe,
    Device,
    Socket,
    Other,
}
