namespace Zirafel.Platform.Audio;

/// <summary>Raised by the decoders for data they cannot turn into a clip; the loader logs its message.</summary>
internal sealed class AudioFormatException(string message) : Exception(message);
