namespace Zirafel.Platform.Audio;

/// <summary>What a decoder produced: interleaved 16-bit samples and their layout.</summary>
internal readonly record struct DecodedPcm(short[] Samples, int Channels, int SampleRate, string? Warning = null);
