using System.Text;

namespace apps;

/// <summary>The developer's analytics service: prints every event on one line ("[analytics] {...}").</summary>
public sealed class DebugEvents : JsonLineEvents
{
    public const string Prefix = "[analytics] ";

    private readonly TextWriter? _output;

    /// <param name="output">Where lines go; standard error (as it is at the time of writing) when null.</param>
    public DebugEvents(TextWriter? output = null)
    {
        _output = output;
    }

    protected override void Emit(ReadOnlySpan<byte> line)
    {
        var output = _output ?? Console.Error;
        output.WriteLine(Prefix + Encoding.UTF8.GetString(line));
    }
}
