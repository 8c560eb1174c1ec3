namespace Engine.Exceptions;

/// <summary>A required object could not be found.</summary>
public class ObjectNotFoundException : Exception
{
    public ObjectNotFoundException(string message)
        : base(message)
    {
    }
}
