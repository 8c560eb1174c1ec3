using System.Globalization;
using System.Text.Json;
using Platform;
using Platform.Storage;

namespace apps;

/// <summary>
/// The game's own analytics store: one JSON object a line in <c>analytics.jsonl</c> in the data folder,
/// each with the real seconds since the run started and a random id of this run (nothing that
/// identifies the player). When the file would pass <see cref="DefaultMaxBytes"/> it becomes
/// <c>analytics.1.jsonl</c> (replacing the one before) and a new file starts. A file that cannot be
/// written is reported once in the log and its events are dropped: analytics never stops the game.
/// </summary>
public sealed class LocalFileEvents : JsonLineEvents
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    private static readonly byte[] s_newLine = "\n"u8.ToArray();
    private readonly string _path;
    private readonly string _rotatedPath;
    private readonly long _maxBytes;
    private long _size = -1;
    private bool _failureLogged;

    public LocalFileEvents(string? folder = null, long maxBytes = DefaultMaxBytes)
    {
        folder ??= DataFolder.Path;
        _path = Path.Combine(folder, FileName);
        _rotatedPath = Path.Combine(folder, RotatedFileName);
        _maxBytes = Math.Max(1, maxBytes);
        SessionId = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
    }

    /// <summary>A random id made for this run, so one run's lines can be told from the next.</summary>
    public string SessionId { get; }

    public string FilePath => _path;

    protected override void WriteContext(Utf8JsonWriter writer)
    {
        writer.WriteNumber("time", Math.Round(Time.UnscaledTime, 3));
        writer.WriteString("session", SessionId);
    }

    protected override void Emit(ReadOnlySpan<byte> line)
    {
        try
        {
            if (_size < 0)
            {
                _size = File.Exists(_path) ? new FileInfo(_path).Length : 0;
            }

            long length = line.Length + s_newLine.Length;
            if (_size > 0 && _size + length > _maxBytes)
            {
                File.Move(_path, _rotatedPath, overwrite: true);
                _size = 0;
            }

            // A bare handle and two positioned writes at the file's end: a stream would make its 4 KB buffer
            // at every event, and a move of the character is one.
            using (var file = File.OpenHandle(_path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read))
            {
                long end = RandomAccess.GetLength(file);
                RandomAccess.Write(file, line, end);
                RandomAccess.Write(file, s_newLine, end + line.Length);
            }

            _size += length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _size = -1;
            if (!_failureLogged)
            {
                _failureLogged = true;
                Log.Warning($"analytics '{_path}' could not be written ({ex.Message}); events are dropped");
            }
        }
    }
}
