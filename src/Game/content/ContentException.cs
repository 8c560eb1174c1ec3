using Platform.Content;

namespace Main.Content;

/// <summary>
/// A fault in an authored content file found by the game's own checks, beyond what the file's reader
/// checks itself. The message is one line that names the file, the place in it and the problem; catch
/// <see cref="ContentFormatException"/> to catch both kinds.
/// </summary>
public sealed class ContentException : ContentFormatException
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
