namespace Platform.Audio.Synthesis;

/// <summary>A sound's description is wrong; the message says where and why, in one line.</summary>
internal sealed class SoundFormatException(string message) : Exception(message)
{
}
