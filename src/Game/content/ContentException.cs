namespace Main.Content;

/// <summary>
/// A fault in an authored content file. The message is one line that names the place in the file
/// and the problem; whoever reads the file puts its name in front.
/// </summary>
public sealed class ContentException : Exception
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
