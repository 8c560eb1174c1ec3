namespace Engine.Exceptions;

/// <summary>Something that may be initialised only once was initialised again.</summary>
public class ReinitializedException : Exception
{
    public ReinitializedException(string message)
        : base(message)
    {
    }
}
