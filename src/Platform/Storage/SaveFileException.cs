namespace Platform.Storage;

/// <summary>A save file or one of its keys could not be read or written; the message names the file.</summary>
public sealed class SaveFileException : IOException
{
    public SaveFileException(string path, string message, Exception? inner = null)
        : base($"save file '{path}': {Quarantine.OneLine(message)}", inner)
    {
        FilePath = path;
    }

    /// <summary>The file concerned.</summary>
    public string FilePath { get; }
}
