namespace Engine.Audio;

/// <summary>A fault in the audio content file; the message names the place and the problem in one line.</summary>
public sealed class AudioContentException(string message) : Exception(message)
{
}
